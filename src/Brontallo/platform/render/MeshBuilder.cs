namespace Brontallo.Platform;

/// <summary>
/// Builds low-poly meshes from parts: quads, boxes, wedges (ramps), cylinders (wheels), and whole meshes merged in.
/// Every part goes through <see cref="Transform"/> and takes <see cref="Tint"/> as its vertex colour. Faces never
/// share vertices, so the result is flat-shaded. Coordinates follow the world: Y up, forward is -Z.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> pos = new();
    readonly List<Vector3> nrm = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> cols = new();
    readonly List<Vector2> occl = new();
    readonly List<int> idx = new();
    bool tinted, occluded;
    Color tint = Color.white;

    /// <summary>Applied to every part added from now on.</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Vertex colour of the parts added from now on (multiplies the material's colour and texture).</summary>
    public Color Tint
    {
        get => tint;
        set
        {
            tint = value;
            if (value != Color.white) tinted = true;
        }
    }

    public int VertexCount => pos.Count;

    public void Clear()
    {
        pos.Clear();
        nrm.Clear();
        uvs.Clear();
        cols.Clear();
        occl.Clear();
        idx.Clear();
        tinted = false;
        occluded = false;
        tint = Color.white;
        Transform = Matrix4x4.Identity;
    }

    /// <summary>One triangle, counter-clockwise seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var m = Transform;
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        var n = FaceNormal(a, b, c);
        int first = pos.Count;
        AddVertex(a, n, uvA, tint);
        AddVertex(b, n, uvB, tint);
        AddVertex(c, n, uvC, tint);
        idx.Add(first);
        idx.Add(first + 1);
        idx.Add(first + 2);
    }

    /// <summary>
    /// A quad a, b, c, d counter-clockwise seen from its front. Texture coordinates run from
    /// <paramref name="uvMin"/> at a to <paramref name="uvMax"/> at c (b takes max.x, d takes max.y).
    /// </summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax)
    {
        var m = Transform;
        a = Vector3.Transform(a, m);
        b = Vector3.Transform(b, m);
        c = Vector3.Transform(c, m);
        d = Vector3.Transform(d, m);
        var n = Normalized(Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a));
        int first = pos.Count;
        AddVertex(a, n, uvMin, tint);
        AddVertex(b, n, new Vector2(uvMax.X, uvMin.Y), tint);
        AddVertex(c, n, uvMax, tint);
        AddVertex(d, n, new Vector2(uvMin.X, uvMax.Y), tint);
        idx.Add(first);
        idx.Add(first + 1);
        idx.Add(first + 2);
        idx.Add(first);
        idx.Add(first + 2);
        idx.Add(first + 3);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => Quad(a, b, c, d, Vector2.Zero, Vector2.One);

    /// <summary>
    /// A box of <paramref name="size"/> around <paramref name="center"/>. Each face maps the whole texture unless
    /// <paramref name="uvPerMetre"/> is above 0, in which case the texture repeats that often per metre (roads, walls).
    /// </summary>
    public void Box(Vector3 center, Vector3 size, float uvPerMetre = 0f)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Vector2 Uv(float u, float v) => uvPerMetre > 0 ? new Vector2(u, v) * uvPerMetre : Vector2.One;
        var top = Uv(size.X, size.Z);
        var side = Uv(size.Z, size.Y);
        var front = Uv(size.X, size.Y);
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), Vector2.Zero, top);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), Vector2.Zero, top);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector2.Zero, front);
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), Vector2.Zero, front);
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), Vector2.Zero, side);
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), Vector2.Zero, side);
    }

    /// <summary>
    /// A wedge (a ramp) standing on the box of <paramref name="size"/> around <paramref name="center"/>: zero height at
    /// the back (+Z) rising to full height at the front (-Z), so a vehicle driving forward climbs it.
    /// </summary>
    public void Wedge(Vector3 center, Vector3 size)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, -1), P(-1, 1, -1));
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1));
        Triangle(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
        Triangle(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, -1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1));
    }

    /// <summary>
    /// A closed cylinder around <paramref name="center"/> along <paramref name="axis"/> (a wheel uses the X axis):
    /// <paramref name="segments"/> flat sides and two caps.
    /// </summary>
    public void Cylinder(Vector3 center, Vector3 axis, float radius, float length, int segments = 12)
    {
        segments = Math.Max(3, segments);
        var ax = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(ax, MathF.Abs(ax.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(ax, u);
        var half = ax * (length * 0.5f);
        Vector3 Rim(int i)
        {
            float t = MathF.Tau * i / segments;
            return (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius;
        }
        Vector2 CapUv(int i)
        {
            float t = MathF.Tau * i / segments;
            return new Vector2(0.5f + 0.5f * MathF.Cos(t), 0.5f + 0.5f * MathF.Sin(t));
        }
        var c0 = center - half;
        var c1 = center + half;
        for (int i = 0; i < segments; i++)
        {
            var r0 = Rim(i);
            var r1 = Rim(i + 1);
            float s0 = (float)i / segments, s1 = (float)(i + 1) / segments;
            Quad(c0 + r0, c0 + r1, c1 + r1, c1 + r0, new Vector2(s0, 0), new Vector2(s1, 1));
            Triangle(c1, c1 + r0, c1 + r1, new Vector2(0.5f, 0.5f), CapUv(i), CapUv(i + 1));
            Triangle(c0, c0 + r1, c0 + r0, new Vector2(0.5f, 0.5f), CapUv(i + 1), CapUv(i));
        }
    }

    /// <summary>
    /// Merges a whole mesh in, through <paramref name="transform"/> and then <see cref="Transform"/>, tinted by
    /// <see cref="Tint"/>; its baked light comes along.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var m = transform * Transform;
        var nm = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        var o = mesh.occlusion;
        int first = pos.Count;
        if (c.Length == v.Length && c.Length > 0) tinted = true;
        bool baked = o.Length == v.Length && o.Length > 0;
        if (baked) occluded = true;
        for (int i = 0; i < v.Length; i++)
        {
            var normal = n.Length == v.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], nm)) : Vector3.UnitY;
            AddVertex(Vector3.Transform(v[i], m), normal, uv.Length == v.Length ? uv[i] : Vector2.Zero,
                c.Length == v.Length ? c[i] * tint : tint);
            if (baked) occl[^1] = o[i];
        }
        var t = mesh.triangles;
        bool flips = m.GetDeterminant() < 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            idx.Add(first + t[i]);
            idx.Add(first + (flips ? t[i + 2] : t[i + 1]));
            idx.Add(first + (flips ? t[i + 1] : t[i + 2]));
        }
    }

    /// <summary>The mesh built so far; vertex colours and baked light are included only when some part had them.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { vertices = pos.ToArray() };
        mesh.normals = nrm.ToArray();
        mesh.uv = uvs.ToArray();
        if (tinted) mesh.colors = cols.ToArray();
        if (occluded) mesh.occlusion = occl.ToArray();
        mesh.triangles = idx.ToArray();
        return mesh;
    }

    void AddVertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        pos.Add(p);
        nrm.Add(n);
        uvs.Add(uv);
        cols.Add(c);
        occl.Add(Vector2.Zero);
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Normalized(Vector3.Cross(b - a, c - a));

    static Vector3 Normalized(Vector3 n)
    {
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }
}
