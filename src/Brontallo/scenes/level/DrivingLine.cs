namespace Brontallo.Scenes;

/// <summary>
/// A level's driving line laid on its course: a point every <see cref="Spacing"/> metres from the first point of
/// the file's line to its last, each with the speed to drive there and whether to hold the boost. The offset from
/// the road's centre blends from one point of the file to the next.
/// </summary>
public sealed class DrivingLine
{
    public const float Spacing = 2f;

    public readonly record struct Sample(Vector3 Position, float Station, float Speed, bool Boost);

    readonly Sample[] samples;
    readonly Vector3[] positions;

    public IReadOnlyList<Sample> Samples => samples;

    public DrivingLine(CoursePath path, IReadOnlyList<DrivePoint> points)
    {
        if (points.Count < 2) throw new ArgumentException("a driving line needs two points or more", nameof(points));
        float from = points[0].At, to = points[^1].At;
        int count = Math.Max(2, (int)MathF.Ceiling((to - from) / Spacing) + 1);
        samples = new Sample[count];
        int p = 0;
        for (int i = 0; i < count; i++)
        {
            float s = MathF.Min(to, from + i * Spacing);
            while (p < points.Count - 2 && points[p + 1].At <= s) p++;
            var a = points[p];
            var b = points[p + 1];
            float t = Math.Clamp((s - a.At) / (b.At - a.At), 0f, 1f);
            float offset = a.Offset + (b.Offset - a.Offset) * t;
            var pose = path.At(s);
            samples[i] = new Sample(pose.Position + pose.Right * offset, s, a.Speed, a.Boost);
        }
        positions = samples.Select(x => x.Position).ToArray();
    }

    /// <summary>
    /// The sample nearest to <paramref name="position"/> (seen from above), looked for near <paramref name="hint"/>
    /// first; when nothing there is close (the vehicle was put back on a checkpoint), along the whole line.
    /// </summary>
    public int Nearest(Vector3 position, int hint) => NearestPoint.Near(positions, position, hint, 15f, flat: true);

    /// <summary>The sample nearest to <paramref name="position"/> (seen from above) on the whole line.</summary>
    public int Nearest(Vector3 position) => NearestPoint.In(positions, position, 0, positions.Length - 1, flat: true).index;

    /// <summary>Squared distance seen from above.</summary>
    public static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>The sample <paramref name="metres"/> further along than <paramref name="index"/> (the last one at most).</summary>
    public Sample Ahead(int index, float metres) => samples[Math.Min(samples.Length - 1, index + (int)MathF.Ceiling(metres / Spacing))];

    /// <summary>The lowest speed wanted over the next <paramref name="metres"/>.</summary>
    public float SlowestAhead(int index, float metres)
    {
        int end = Math.Min(samples.Length - 1, index + (int)MathF.Ceiling(metres / Spacing));
        float slowest = samples[index].Speed;
        for (int i = index + 1; i <= end; i++) slowest = MathF.Min(slowest, samples[i].Speed);
        return slowest;
    }
}
