using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// glFlush, which raylib does not wrap. Software GL only starts drawing at a flush; flushing once the big opaque
/// batch is in lets its threads draw it while this thread hands over the rest of the frame, instead of all of it
/// waiting for the buffer swap (and the first texture bound after the swap found it waiting too). Without a GL
/// library to call (another platform's name), it does nothing: the swap still flushes.
/// </summary>
static partial class GlFlush
{
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void Native();

    static bool missing = !OperatingSystem.IsLinux();

    public static void Now()
    {
        if (missing) return;
        try
        {
            Native();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }
}
