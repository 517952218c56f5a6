namespace Brontallo.Scenes;

/// <summary>The nearest of a row of points laid along a course: looked for near where it was last, else along all of them.</summary>
public static class NearestPoint
{
    /// <summary>
    /// Near <paramref name="hint"/> first (ten points back, forty on); when none there lies within
    /// <paramref name="within"/> metres (the vehicle was put back on a checkpoint), along the whole row.
    /// </summary>
    public static int Near(ReadOnlySpan<Vector3> points, Vector3 p, int hint, float within, bool flat)
    {
        var (best, squared) = In(points, p, Math.Max(0, hint - 10), Math.Min(points.Length - 1, hint + 40), flat);
        return squared <= within * within ? best : In(points, p, 0, points.Length - 1, flat).index;
    }

    /// <summary>The nearest between <paramref name="lo"/> and <paramref name="hi"/>, and its squared distance (seen from above when <paramref name="flat"/>).</summary>
    public static (int index, float squared) In(ReadOnlySpan<Vector3> points, Vector3 p, int lo, int hi, bool flat)
    {
        int best = lo;
        float bestDistance = float.MaxValue;
        for (int i = lo; i <= hi; i++)
        {
            var d = points[i] - p;
            float dd = d.X * d.X + d.Z * d.Z + (flat ? 0f : d.Y * d.Y);
            if (dd < bestDistance) (best, bestDistance) = (i, dd);
        }
        return (best, bestDistance);
    }
}
