/*
 * Keeps a box as its centre and half its size, and derives size, min and max from that pair on
 * each read. Growing the box goes through its corners and back to the pair, while the overlap test
 * and the transform work on the pair directly. Nothing checks the extents' sign, and min, max and
 * containment rely on their not being negative.
 */
namespace Brontallo.Platform;

/// <summary>An axis-aligned box: a centre and extents (half the size). Meshes, renderers and volumes use it.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 center;
    public Vector3 extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    /// <summary>
    /// Growing a default box keeps the origin inside, as its min and max are both zero: adding (4,
    /// 0, 0) gives centre 2 and extent 2 on X.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    public void Encapsulate(Bounds b)
    {
        var lo = Vector3.Min(min, b.min);
        var hi = Vector3.Max(max, b.max);
        center = (lo + hi) * 0.5f;
        extents = (hi - lo) * 0.5f;
    }

    public readonly bool Contains(Vector3 p) =>
        p.X >= center.X - extents.X && p.X <= center.X + extents.X &&
        p.Y >= center.Y - extents.Y && p.Y <= center.Y + extents.Y &&
        p.Z >= center.Z - extents.Z && p.Z <= center.Z + extents.Z;

    public readonly bool Intersects(Bounds b)
    {
        // Touching counts as overlap: on one axis, centres 0 and 3 with extents 1 and 2 pass, as 3
        // <= 3.
        var d = Vector3.Abs(center - b.center);
        var e = extents + b.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    /// <summary>The box around this box after a transform (the eight corners transformed).</summary>
    public readonly Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        // Each matrix row is where one axis lands; summing absolute values gives the corners'
        // reach without visiting them.
        var ax = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13) * extents.X);
        var ay = Vector3.Abs(new Vector3(m.M21, m.M22, m.M23) * extents.Y);
        var az = Vector3.Abs(new Vector3(m.M31, m.M32, m.M33) * extents.Z);
        var b = new Bounds { center = c, extents = ax + ay + az };
        return b;
    }

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
