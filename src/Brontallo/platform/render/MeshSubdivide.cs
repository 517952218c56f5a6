namespace Brontallo.Platform;

/// <summary>
/// Splits a mesh's long faces so light baked into its vertices has somewhere to fall: a shadow across the middle of
/// one long road triangle would never show. A quad as <see cref="MeshBuilder"/> lays it (two triangles over four
/// corners in a row) becomes a grid of cells no longer than the limit either way; any other triangle has its
/// longest edge halved until every edge is short enough. Texture coordinates and colours are carried along, and
/// corners that meet with the same facing, texture place and colour are shared.
/// Once the light is baked, <see cref="Collapse"/> takes out again the grid lines across each quad's length that
/// the light does not need (where it changes evenly or not at all), so the drawing pays only for the shadows.
/// </summary>
public sealed class MeshSubdivide
{
    /// <summary>One quad's grid: its vertices row by row, (across + 1) by (along + 1), and which way is its length.</summary>
    sealed record QuadGrid(int[] Vertices, int Across, int Along);

    readonly List<QuadGrid> grids = new();
    readonly List<int> loose = new();

    public Mesh Mesh { get; }

    public MeshSubdivide(Mesh mesh, float maxEdge)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        bool hasUv = uv.Length == v.Length, hasCol = c.Length == v.Length && c.Length > 0;
        var pos = new List<Vector3>(v.Length * 2);
        var nrm = new List<Vector3>(v.Length * 2);
        var uvs = new List<Vector2>(v.Length * 2);
        var cols = new List<Color>(hasCol ? v.Length * 2 : 0);
        var shared = new Dictionary<CornerKey, int>(v.Length * 2);
        int Emit(Corner k, Vector3 normal)
        {
            var key = new CornerKey(k, normal);
            if (!shared.TryGetValue(key, out int at))
            {
                at = pos.Count;
                shared[key] = at;
                pos.Add(k.P);
                nrm.Add(normal);
                uvs.Add(k.Uv);
                if (hasCol) cols.Add(k.Col);
            }
            return at;
        }
        float limit = maxEdge * maxEdge;
        var stack = new Stack<(Corner, Corner, Corner)>();
        var t = mesh.triangles;
        Corner At(int k) => new(v[k], hasUv ? uv[k] : Vector2.Zero, hasCol ? c[k] : Color.white);
        for (int i = 0; i < t.Length; i += 3)
        {
            var normal = n.Length == v.Length ? n[t[i]] : Vector3.UnitY;
            int q = t[i];
            if (i + 5 < t.Length && t[i + 1] == q + 1 && t[i + 2] == q + 2 && t[i + 3] == q && t[i + 4] == q + 2 && t[i + 5] == q + 3)
            {
                grids.Add(Grid(At(q), At(q + 1), At(q + 2), At(q + 3), normal, maxEdge, Emit));
                i += 3;
                continue;
            }
            stack.Push((At(t[i]), At(t[i + 1]), At(t[i + 2])));
            while (stack.Count > 0)
            {
                var (a, b, d) = stack.Pop();
                float ab = Vector3.DistanceSquared(a.P, b.P), bd = Vector3.DistanceSquared(b.P, d.P), da = Vector3.DistanceSquared(d.P, a.P);
                float longest = MathF.Max(ab, MathF.Max(bd, da));
                if (longest <= limit)
                {
                    loose.Add(Emit(a, normal));
                    loose.Add(Emit(b, normal));
                    loose.Add(Emit(d, normal));
                    continue;
                }
                // Halve the longest edge; the two halves keep the winding.
                if (longest == ab)
                {
                    var m = Corner.Mid(a, b);
                    stack.Push((a, m, d));
                    stack.Push((m, b, d));
                }
                else if (longest == bd)
                {
                    var m = Corner.Mid(b, d);
                    stack.Push((a, b, m));
                    stack.Push((a, m, d));
                }
                else
                {
                    var m = Corner.Mid(d, a);
                    stack.Push((a, b, m));
                    stack.Push((m, b, d));
                }
            }
        }
        Mesh = new Mesh(mesh.name) { vertices = pos.ToArray() };
        Mesh.normals = nrm.ToArray();
        Mesh.uv = uvs.ToArray();
        if (hasCol) Mesh.colors = cols.ToArray();
        Mesh.triangles = Triangles(null);
    }

    /// <summary>The quad a, b, c, d as a grid of cells no longer than <paramref name="maxEdge"/>; its lines across the longer side are the ones that may go again.</summary>
    static QuadGrid Grid(Corner a, Corner b, Corner c, Corner d, Vector3 normal, float maxEdge, Func<Corner, Vector3, int> emit)
    {
        float ab = MathF.Max(Vector3.Distance(a.P, b.P), Vector3.Distance(d.P, c.P));
        float ad = MathF.Max(Vector3.Distance(a.P, d.P), Vector3.Distance(b.P, c.P));
        // Lay the grid out with its length running down the rows, whichever side of the quad that is.
        bool longAb = ab > ad;
        if (longAb) (a, b, c, d) = (b, c, d, a);
        int across = Math.Max(1, (int)MathF.Ceiling((longAb ? ad : ab) / maxEdge));
        int along = Math.Max(1, (int)MathF.Ceiling((longAb ? ab : ad) / maxEdge));
        var vertices = new int[(across + 1) * (along + 1)];
        for (int j = 0; j <= along; j++)
            for (int i = 0; i <= across; i++)
            {
                float u = (float)i / across, w = (float)j / along;
                vertices[j * (across + 1) + i] = emit(Corner.Mix(Corner.Mix(a, b, u), Corner.Mix(d, c, u), w), normal);
            }
        return new QuadGrid(vertices, across, along);
    }

    /// <summary>
    /// The mesh again after its light was baked, without the grid lines across a quad's length whose light lies
    /// within <paramref name="tolerance"/> of what the lines kept either side of them give; vertices no triangle uses
    /// any more are left out.
    /// </summary>
    public Mesh Collapse(float tolerance = 0.02f)
    {
        var occ = Mesh.occlusion;
        if (occ.Length != Mesh.vertexCount) return Mesh;
        var tris = Triangles(occ, tolerance);
        var used = new int[Mesh.vertexCount];
        Array.Fill(used, -1);
        int count = 0;
        for (int i = 0; i < tris.Length; i++)
        {
            ref int slot = ref used[tris[i]];
            if (slot < 0) slot = count++;
            tris[i] = slot;
        }
        T[] Keep<T>(T[] src)
        {
            if (src.Length != used.Length) return src;
            var dst = new T[count];
            for (int i = 0; i < used.Length; i++)
                if (used[i] >= 0) dst[used[i]] = src[i];
            return dst;
        }
        var result = new Mesh(Mesh.name) { vertices = Keep(Mesh.vertices) };
        result.normals = Keep(Mesh.normals);
        result.uv = Keep(Mesh.uv);
        result.colors = Keep(Mesh.colors);
        result.occlusion = Keep(occ);
        result.triangles = tris;
        return result;
    }

    /// <summary>Every grid's cells between the rows kept (all rows when <paramref name="occ"/> is null), then the loose triangles.</summary>
    int[] Triangles(Vector2[]? occ, float tolerance = 0f)
    {
        var tris = new List<int>(grids.Count * 12 + loose.Count);
        var rows = new List<int>();
        foreach (var g in grids)
        {
            rows.Clear();
            rows.Add(0);
            int from = 0;
            for (int j = 2; j <= g.Along; j++)
                if (occ is null || !Between(g, occ, from, j, tolerance))
                {
                    rows.Add(j - 1);
                    from = j - 1;
                }
            rows.Add(g.Along);
            int w = g.Across + 1;
            for (int r = 0; r + 1 < rows.Count; r++)
                for (int i = 0; i < g.Across; i++)
                {
                    int p00 = g.Vertices[rows[r] * w + i], p10 = g.Vertices[rows[r] * w + i + 1];
                    int p01 = g.Vertices[rows[r + 1] * w + i], p11 = g.Vertices[rows[r + 1] * w + i + 1];
                    tris.AddRange([p00, p10, p11, p00, p11, p01]);
                }
        }
        tris.AddRange(loose);
        return tris.ToArray();
    }

    /// <summary>True when every row strictly between <paramref name="a"/> and <paramref name="b"/> is their blend, within the tolerance.</summary>
    static bool Between(QuadGrid g, Vector2[] occ, int a, int b, float tolerance)
    {
        int w = g.Across + 1;
        for (int j = a + 1; j < b; j++)
        {
            float t = (float)(j - a) / (b - a);
            for (int i = 0; i < w; i++)
            {
                var expect = Vector2.Lerp(occ[g.Vertices[a * w + i]], occ[g.Vertices[b * w + i]], t);
                var got = occ[g.Vertices[j * w + i]];
                if (MathF.Abs(got.X - expect.X) > tolerance || MathF.Abs(got.Y - expect.Y) > tolerance) return false;
            }
        }
        return true;
    }

    internal readonly record struct Corner(Vector3 P, Vector2 Uv, Color Col)
    {
        public static Corner Mid(Corner x, Corner y) => Mix(x, y, 0.5f);

        public static Corner Mix(Corner x, Corner y, float t) => new(Vector3.Lerp(x.P, y.P, t), Vector2.Lerp(x.Uv, y.Uv, t), Color.Lerp(x.Col, y.Col, t));
    }

    /// <summary>A corner's place to a millimetre with its facing, texture place and colour, so the same corner reached from two triangles is one.</summary>
    internal readonly struct CornerKey : IEquatable<CornerKey>
    {
        readonly int x, y, z, u, v, n, c;

        public CornerKey(in Corner k, Vector3 normal)
        {
            x = (int)MathF.Round(k.P.X * 1000f);
            y = (int)MathF.Round(k.P.Y * 1000f);
            z = (int)MathF.Round(k.P.Z * 1000f);
            u = (int)MathF.Round(k.Uv.X * 4096f);
            v = (int)MathF.Round(k.Uv.Y * 4096f);
            n = ((int)MathF.Round(normal.X * 100) + 128) | (((int)MathF.Round(normal.Y * 100) + 128) << 8) | (((int)MathF.Round(normal.Z * 100) + 128) << 16);
            c = Color.ToByte(k.Col.r) | (Color.ToByte(k.Col.g) << 8) | (Color.ToByte(k.Col.b) << 16) | (Color.ToByte(k.Col.a) << 24);
        }

        public bool Equals(CornerKey o) => x == o.x && y == o.y && z == o.z && u == o.u && v == o.v && n == o.n && c == o.c;
        public override bool Equals(object? obj) => obj is CornerKey k && Equals(k);
        public override int GetHashCode() => unchecked((x * 73856093) ^ (y * 19349663) ^ (z * 83492791) ^ (u * 40503) ^ (v * 2654435) ^ n ^ (c * 31));
    }
}
