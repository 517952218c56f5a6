namespace Brontallo.Scenes;

/// <summary>
/// A level's ground as meshes, one per 128-metre square (the drawing's own cells, so each is culled whole): fine
/// where the course runs (so the shadows baked into it have vertices to fall on), coarser farther out, in one grid
/// with shared vertices and smooth normals. A fine square's edge along a coarser neighbour follows that neighbour's
/// edge, so no gaps open between them.
/// </summary>
public static class TerrainMesh
{
    public const float Square = StaticBatcher.CellSize;

    /// <summary>Cells across a square, finest first; each coarser count divides the finer ones.</summary>
    static readonly int[] Steps = [20, 10, 5, 1];

    /// <summary>The squares covering <paramref name="min"/> to <paramref name="max"/> (x, z), each with its mesh.</summary>
    public static List<Mesh> Build(TerrainShape shape, Vector2 min, Vector2 max)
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
                level[z * w + x] = d < 60f ? 0 : d < 300f ? 1 : d < 800f ? 2 : 3;
            }
        int StepsAt(int x, int z) => (uint)x < (uint)w && (uint)z < (uint)h ? Steps[level[z * w + x]] : int.MaxValue;

        var meshes = new List<Mesh>(w * h);
        for (int z = 0; z < h; z++)
            for (int x = 0; x < w; x++)
                meshes.Add(SquareMesh(shape, new Vector2((sx0 + x) * Square, (sz0 + z) * Square), StepsAt(x, z),
                    StepsAt(x - 1, z), StepsAt(x + 1, z), StepsAt(x, z - 1), StepsAt(x, z + 1)));
        return meshes;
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
        var tris = new int[n * n * 6];
        int t = 0;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = j * (n + 1) + i, b = a + 1, c = a + n + 1, d = c + 1;
                // Counter-clockwise seen from above (+y), with z growing toward the viewer.
                tris[t++] = a;
                tris[t++] = c;
                tris[t++] = d;
                tris[t++] = a;
                tris[t++] = d;
                tris[t++] = b;
            }
        var mesh = new Mesh($"Terrain {corner.X:0} {corner.Y:0}") { vertices = pos };
        mesh.normals = nrm;
        mesh.colors = col;
        mesh.uv = new Vector2[count];
        mesh.triangles = tris;
        return mesh;
    }
}
