/*
 * Tells whether two oriented boxes overlap, for the trigger tests. The constructor works out the
 * axis-aligned bounds once; Overlaps rejects distant pairs by them, then looks for a separating
 * axis among the face normals and edge cross products. A volume is a snapshot, so its owner must
 * take a new one after moving.
 */
namespace Brontallo.Platform;

/// <summary>An oriented box in world space: centre, rotation and half extents, with its axis-aligned bounds.</summary>
internal readonly struct BoxVolume
{
    public readonly Vector3 Center;
    public readonly Quaternion Rotation;
    public readonly Vector3 HalfExtents;
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public BoxVolume(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Rows of the matrix are the box's own axes; their absolute parts along a world axis,
        // weighted by half extents, add up to the reach. Half extents (2, 1, 1) turned 90 degrees
        // about Y reach (1, 1, 2).
        var reach = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        Min = center - reach;
        Max = center + reach;
    }

    public bool BoundsOverlap(in BoxVolume o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>Separating-axis test of two oriented boxes; touching counts as overlapping.</summary>
    public bool Overlaps(in BoxVolume o)
    {
        if (!BoundsOverlap(o)) return false;
        Span<Vector3> a = stackalloc Vector3[3];
        Span<Vector3> b = stackalloc Vector3[3];
        Axes(Rotation, a);
        Axes(o.Rotation, b);
        var d = o.Center - Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a[i], d, a, b, o.HalfExtents)) return false;
            if (Separated(b[i], d, a, b, o.HalfExtents)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a[i], b[j]);
                // Parallel edges give a cross product near zero, whose direction is mostly
                // rounding noise; the face normals already cover that case.
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separated(axis, d, a, b, o.HalfExtents)) return false;
            }
        return true;
    }

    /// <summary>
    /// The axis need not be of unit length, since both sides of the comparison scale with it. The
    /// strict comparison makes touching count as overlap: reaches of 1 and 1 with centres 2 apart
    /// are not separated.
    /// </summary>
    bool Separated(Vector3 axis, Vector3 d, ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b, Vector3 hb)
    {
        float ra = HalfExtents.X * MathF.Abs(Vector3.Dot(a[0], axis)) + HalfExtents.Y * MathF.Abs(Vector3.Dot(a[1], axis))
                   + HalfExtents.Z * MathF.Abs(Vector3.Dot(a[2], axis));
        float rb = hb.X * MathF.Abs(Vector3.Dot(b[0], axis)) + hb.Y * MathF.Abs(Vector3.Dot(b[1], axis))
                   + hb.Z * MathF.Abs(Vector3.Dot(b[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    static void Axes(Quaternion q, Span<Vector3> into)
    {
        into[0] = Vector3.Transform(Vector3.UnitX, q);
        into[1] = Vector3.Transform(Vector3.UnitY, q);
        into[2] = Vector3.Transform(Vector3.UnitZ, q);
    }
}
