namespace Brontallo.Platform;

/// <summary>The six planes of a camera's view, for skipping what it cannot see. Planes point inward.</summary>
public struct Frustum
{
    Vector4 p0, p1, p2, p3, p4, p5;

    /// <summary>From a view times projection matrix (row vectors, as <see cref="Camera"/> gives them).</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            p0 = Norm(c4 + c1),
            p1 = Norm(c4 - c1),
            p2 = Norm(c4 + c2),
            p3 = Norm(c4 - c2),
            p4 = Norm(c3),
            p5 = Norm(c4 - c3),
        };
    }

    public static Frustum Of(Camera cam, float aspect) => FromViewProjection(cam.worldToCameraMatrix * cam.ProjectionFor(aspect));

    static Vector4 Norm(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 0 ? p / len : p;
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(Bounds b) =>
        Inside(p0, b) && Inside(p1, b) && Inside(p2, b) && Inside(p3, b) && Inside(p4, b) && Inside(p5, b);

    static bool Inside(Vector4 p, Bounds b)
    {
        var n = new Vector3(p.X, p.Y, p.Z);
        float r = Vector3.Dot(b.extents, Vector3.Abs(n));
        return Vector3.Dot(n, b.center) + p.W >= -r;
    }
}
