namespace Brontallo.Platform;

/// <summary>One thread's marks of which triangles the current ray through an <see cref="OccluderGrid"/> has tested.</summary>
public sealed class RayStamps(int triangles)
{
    readonly int[] marks = new int[triangles];
    int ray;

    internal int Next()
    {
        if (++ray == int.MaxValue)
        {
            Array.Clear(marks);
            ray = 1;
        }
        return ray;
    }

    /// <summary>True when triangle <paramref name="tri"/> was tested for this ray already; marks it otherwise.</summary>
    internal bool Seen(int tri, int current)
    {
        if (marks[tri] == current) return true;
        marks[tri] = current;
        return false;
    }
}
