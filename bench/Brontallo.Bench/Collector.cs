namespace Brontallo.Bench;

/// <summary>Leaves the garbage collector with nothing pending before a measured stretch.</summary>
static class Collector
{
    public static void Settle()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The runtime's own after-collection work (its pools trimming themselves) runs on the finalizer thread and
        // would otherwise land in the first measured frame.
        GC.WaitForPendingFinalizers();
    }
}
