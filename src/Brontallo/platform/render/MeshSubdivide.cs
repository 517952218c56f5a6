namespace Brontallo.Platform;

/// <summary>
/// Splits a mesh's long faces so light baked into its vertices has somewhere to fall: a shadow across the middle of
/// one long road triangle would never show. A quad as <see cref="MeshBuilder"/> lays it (two triangles over four
/// corners in a row) becomes a grid of cells no longer than the limit either way; any other triangle has its
/// longest edge halved until every edge is short enough.
/// Texture coordinates and colours are carried along. Corners that meet with the same facing, texture place and
/// colour are shared, so the finer mesh costs the drawing little more than the coarse one.
/// </summary>
public static class MeshSubdivide
{
    public static Mesh Split(Mesh mesh, float maxEdge)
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
        var idx = new List<int>(v.Length * 4);
        var shared = new Dictionary<CornerKey, int>(v.Length * 2);
        void Emit(in Corner k, Vector3 normal)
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
            idx.Add(at);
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
                Grid(At(q), At(q + 1), At(q + 2), At(q + 3), normal, maxEdge, Emit);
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
                    Emit(a, normal);
                    Emit(b, normal);
                    Emit(d, normal);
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
        var result = new Mesh(mesh.name) { vertices = pos.ToArray() };
        result.normals = nrm.ToArray();
        result.uv = uvs.ToArray();
        if (hasCol) result.colors = cols.ToArray();
        result.triangles = idx.ToArray();
        return result;
    }

    /// <summary>The quad a, b, c, d as a grid of cells, each split as the quad was (a, b, c and a, c, d).</summary>
    static void Grid(Corner a, Corner b, Corner c, Corner d, Vector3 normal, float maxEdge, EmitCorner emit)
    {
        float across = MathF.Max(Vector3.Distance(a.P, b.P), Vector3.Distance(d.P, c.P));
        float along = MathF.Max(Vector3.Distance(a.P, d.P), Vector3.Distance(b.P, c.P));
        int nu = Math.Max(1, (int)MathF.Ceiling(across / maxEdge)), nv = Math.Max(1, (int)MathF.Ceiling(along / maxEdge));
        Corner P(int i, int j)
        {
            float u = (float)i / nu, w = (float)j / nv;
            return Corner.Mix(Corner.Mix(a, b, u), Corner.Mix(d, c, u), w);
        }
        for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                var p00 = P(i, j);
                var p10 = P(i + 1, j);
                var p11 = P(i + 1, j + 1);
                var p01 = P(i, j + 1);
                emit(p00, normal);
                emit(p10, normal);
                emit(p11, normal);
                emit(p00, normal);
                emit(p11, normal);
                emit(p01, normal);
            }
    }

    delegate void EmitCorner(in Corner k, Vector3 normal);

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
        public override int GetHashCode() => unchecked((x * 73856093) ^ (y * 19349663) ^ (z * 83492791) ^ (u * 2654435761u).GetHashCode() ^ (v * 40503) ^ n ^ (c * 31));
    }

    internal readonly record struct Corner(Vector3 P, Vector2 Uv, Color Col)
    {
        public static Corner Mid(Corner x, Corner y) => Mix(x, y, 0.5f);

        public static Corner Mix(Corner x, Corner y, float t) => new(Vector3.Lerp(x.P, y.P, t), Vector2.Lerp(x.Uv, y.Uv, t), Color.Lerp(x.Col, y.Col, t));
    }
}
