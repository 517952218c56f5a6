namespace Brontallo.Scenes;

/// <summary>
/// A level's ground as meshes, one per 128-metre square, in one grid with shared vertices and smooth normals. A
/// square is fine where the course's shadow can fall on it (so the light baked into it has vertices to show it),
/// middling over the hills near the course, coarser over those farther off, and two triangles where it is flat or
/// far away. A fine square's edge along a coarser
/// neighbour follows that neighbour's edge, so no gaps open between them. Once the light is baked, a fine square that
/// is flat and evenly lit after all is drawn as two triangles again.
/// </summary>
public static class TerrainMesh
{
    public const float Square = StaticBatcher.CellSize;

    /// <summary>Cells across a square, finest first; each coarser count divides the finer ones.</summary>
    static readonly int[] Steps = [8, 4, 2, 1];

    /// <summary>Metres round a point of the course's shadow within which the ground is fine.</summary>
    const float ShadowMargin = 24f;

    /// <summary>
    /// The squares covering <paramref name="min"/> to <paramref name="max"/> (x, z), each with its mesh, and the water
    /// (or lava) surface over the squares where the ground dips below it. <paramref name="shadows"/> are the points
    /// on the ground where the course's shadow may fall; <paramref name="coarse"/> keeps even the nearest hills middling.
    /// </summary>
    public static (List<Mesh> Ground, List<Mesh> Water) Build(TerrainShape shape, Vector2 min, Vector2 max, IReadOnlyList<Vector2> shadows,
        LightBaker? baker, bool coarse = false)
    {
        int sx0 = (int)MathF.Floor(min.X / Square), sz0 = (int)MathF.Floor(min.Y / Square);
        int sx1 = (int)MathF.Ceiling(max.X / Square), sz1 = (int)MathF.Ceiling(max.Y / Square);
        int w = sx1 - sx0, h = sz1 - sz0;
        var level = new int[w * h];
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                float cx = (sx0 + x + 0.5f) * Square, cz = (sz0 + z + 0.5f) * Square;
                float d = shape.Distance(cx, cz) - Square * 0.71f;
                level[z * w + x] = Flat(shape, cx, cz) || d > 650f ? 3 : d < 220f && !coarse ? 1 : 2;
            }
        foreach (var p in shadows)
        {
            int x0 = (int)MathF.Floor((p.X - ShadowMargin) / Square) - sx0, x1 = (int)MathF.Floor((p.X + ShadowMargin) / Square) - sx0;
            int z0 = (int)MathF.Floor((p.Y - ShadowMargin) / Square) - sz0, z1 = (int)MathF.Floor((p.Y + ShadowMargin) / Square) - sz0;
            for (int z = Math.Max(0, z0); z <= Math.Min(h - 1, z1); z++)
                for (int x = Math.Max(0, x0); x <= Math.Min(w - 1, x1); x++) level[z * w + x] = 0;
        }
        int StepsAt(int x, int z) => (uint)x < (uint)w && (uint)z < (uint)h ? Steps[level[z * w + x]] : int.MaxValue;

        var meshes = new List<Mesh>(w * h);
        var water = new List<Mesh>();
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
            {
                var square = SquareMesh(shape, new Vector2((sx0 + x) * Square, (sz0 + z) * Square), StepsAt(x, z),
                    StepsAt(x - 1, z), StepsAt(x + 1, z), StepsAt(x, z - 1), StepsAt(x, z + 1));
                meshes.Add(square);
                if (shape.HasWater && square.bounds.min.Y < shape.WaterLevel) water.Add(Surface(shape, square.bounds.min, shape.Kind == TerrainKind.Sea ? 4 : 1));
            }
        if (baker is not null)
        {
            baker.Bake(meshes.Select(m => (m, Matrix4x4.Identity)).ToList());
            for (int i = 0; i < meshes.Count; i++)
                if (level[i] == 0) meshes[i] = Flattened(meshes[i]);
        }
        return (meshes, water);
    }

    /// <summary>True when a square's ground stays level across it (sampled on a 5 by 5 grid).</summary>
    static bool Flat(TerrainShape shape, float cx, float cz)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        for (int j = -2; j <= 2; j++)
            for (int i = -2; i <= 2; i++)
            {
                float y = shape.Height(cx + i * Square / 4, cz + j * Square / 4);
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
            }
        return hi - lo < 0.5f;
    }

    /// <summary>A square as two triangles when it is flat and its light even (within a hair), else as it is.</summary>
    static Mesh Flattened(Mesh square)
    {
        var v = square.vertices;
        var o = square.occlusion;
        float y = v[0].Y;
        var lo = o[0];
        var hi = o[0];
        for (int i = 1; i < v.Length; i++)
        {
            if (MathF.Abs(v[i].Y - y) > 0.02f) return square;
            lo = Vector2.Min(lo, o[i]);
            hi = Vector2.Max(hi, o[i]);
        }
        if (hi.X - lo.X > 0.03f || hi.Y - lo.Y > 0.03f) return square;
        int n = (int)MathF.Round(MathF.Sqrt(v.Length)) - 1;
        int[] corners = [0, n, n * (n + 1), (n + 1) * (n + 1) - 1];
        var mesh = new Mesh(square.name) { vertices = corners.Select(c => v[c]).ToArray() };
        mesh.normals = corners.Select(c => square.normals[c]).ToArray();
        mesh.colors = corners.Select(c => square.colors[c]).ToArray();
        mesh.occlusion = corners.Select(c => o[c]).ToArray();
        mesh.uv = new Vector2[4];
        mesh.triangles = Grid(1);
        return mesh;
    }

    /// <summary>The water over one square, flat at its level, on a grid of <paramref name="n"/> a side (the lava's hot streaks and the sea's glints by vertex).</summary>
    static Mesh Surface(TerrainShape shape, Vector3 corner, int n)
    {
        float step = Square / n;
        bool lava = shape.Kind == TerrainKind.Lava;
        var pos = new Vector3[(n + 1) * (n + 1)];
        var nrm = new Vector3[pos.Length];
        var col = new Color[pos.Length];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                int v = j * (n + 1) + i;
                float x = corner.X + i * step, z = corner.Z + j * step;
                pos[v] = new Vector3(x, shape.WaterLevel, z);
                nrm[v] = Vector3.UnitY;
                col[v] = lava ? shape.LavaAt(x, z) : Color.white;
            }
        var mesh = new Mesh(lava ? "Lava" : "Sea") { vertices = pos };
        mesh.normals = nrm;
        mesh.colors = col;
        mesh.uv = new Vector2[pos.Length];
        mesh.triangles = Grid(n);
        return mesh;
    }

    /// <summary>The triangles of an n by n grid of (n + 1) squared vertices, counter-clockwise seen from above.</summary>
    static int[] Grid(int n)
    {
        var tris = new int[n * n * 6];
        int t = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                tris[t++] = a;
                tris[t++] = c;
                tris[t++] = d;
                tris[t++] = a;
                tris[t++] = d;
                tris[t++] = b;
            }
        return tris;
    }

    /// <summary>One square of <paramref name="n"/> cells a side; the neighbours' counts (or none: int.MaxValue) fix its edges.</summary>
    static Mesh SquareMesh(TerrainShape shape, Vector2 corner, int n, int left, int right, int back, int front)
    {
        float step = Square / n;
        var heights = new float[(n + 3) * (n + 3)];
        float H(int i, int j) => heights[(j + 1) * (n + 3) + i + 1];
        for (int j = -1; j <= n + 1; j++)
            for (int i = -1; i <= n + 1; i++)
                heights[(j + 1) * (n + 3) + i + 1] = shape.Height(corner.X + i * step, corner.Y + j * step);
        // Along an edge shared with a coarser square, its edge's straight lines.
        void Stitch(int coarse, bool alongX, int fixedIndex)
        {
            if (coarse >= n) return;
            int ratio = n / coarse;
            for (int k = 0; k <= n; k++)
            {
                if (k % ratio == 0) continue;
                int k0 = k / ratio * ratio, k1 = k0 + ratio;
                float t = (float)(k - k0) / ratio;
                int At(int kk) => alongX ? (fixedIndex + 1) * (n + 3) + kk + 1 : (kk + 1) * (n + 3) + fixedIndex + 1;
                heights[At(k)] = heights[At(k0)] + (heights[At(k1)] - heights[At(k0)]) * t;
            }
        }
        Stitch(left, false, 0);
        Stitch(right, false, n);
        Stitch(back, true, 0);
        Stitch(front, true, n);

        int count = (n + 1) * (n + 1);
        var pos = new Vector3[count];
        var nrm = new Vector3[count];
        var col = new Color[count];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                int v = j * (n + 1) + i;
                float x = corner.X + i * step, z = corner.Y + j * step;
                float y = H(i, j);
                pos[v] = new Vector3(x, y, z);
                var normal = Vector3.Normalize(new Vector3(H(i - 1, j) - H(i + 1, j), 2 * step, H(i, j - 1) - H(i, j + 1)));
                nrm[v] = normal;
                col[v] = shape.ColourAt(x, z, y, 1f - normal.Y);
            }
        var mesh = new Mesh($"Terrain {corner.X:0} {corner.Y:0}") { vertices = pos };
        mesh.normals = nrm;
        mesh.colors = col;
        mesh.uv = new Vector2[count];
        mesh.triangles = Grid(n);
        return mesh;
    }
}
