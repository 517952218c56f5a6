namespace Brontallo.Scenes;

/// <summary>
/// How far each point of the ground lies from the course seen from above, and how high the nearest bit of course
/// runs: a field over a grid, worked out once per level from points along the course (and the cameras that look at
/// it), so terrain and scenery keep clear of the road, its pillars and the views of it.
/// </summary>
public sealed class CourseFootprint
{
    readonly float x0, z0, cell;
    readonly int nx, nz;
    readonly float[] distance;
    readonly float[] height;

    /// <param name="points">Points along the course (their height is the road's) and other places to keep clear.</param>
    /// <param name="min">The ground's corner with the lowest x and z.</param>
    /// <param name="max">The opposite corner.</param>
    /// <param name="cellSize">Metres between two samples of the field.</param>
    public CourseFootprint(IReadOnlyList<Vector3> points, Vector2 min, Vector2 max, float cellSize)
    {
        if (points.Count == 0) throw new ArgumentException("a footprint needs points", nameof(points));
        cell = cellSize;
        x0 = min.X;
        z0 = min.Y;
        nx = Math.Max(2, (int)MathF.Ceiling((max.X - min.X) / cell) + 1);
        nz = Math.Max(2, (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1);
        var nearest = new int[nx * nz];
        Array.Fill(nearest, -1);
        for (int i = 0; i < points.Count; i++)
        {
            int cx = Math.Clamp((int)MathF.Round((points[i].X - x0) / cell), 0, nx - 1);
            int cz = Math.Clamp((int)MathF.Round((points[i].Z - z0) / cell), 0, nz - 1);
            int c = cz * nx + cx;
            if (nearest[c] < 0 || Dist(points, nearest[c], cx, cz) > Dist(points, i, cx, cz)) nearest[c] = i;
        }
        // Each sample takes the nearest point of its neighbours' nearest, forward then backward: close to exact.
        for (int pass = 0; pass < 2; pass++)
        {
            int step = pass == 0 ? 1 : -1;
            for (int zi = 0; zi < nz; zi++)
            {
                int z = pass == 0 ? zi : nz - 1 - zi;
                for (int xi = 0; xi < nx; xi++)
                {
                    int x = pass == 0 ? xi : nx - 1 - xi;
                    int c = z * nx + x;
                    Offer(points, nearest, c, x, z, x - step, z);
                    Offer(points, nearest, c, x, z, x, z - step);
                    Offer(points, nearest, c, x, z, x - step, z - step);
                    Offer(points, nearest, c, x, z, x + step, z - step);
                }
            }
        }
        distance = new float[nx * nz];
        height = new float[nx * nz];
        for (int z = 0; z < nz; z++)
            for (int x = 0; x < nx; x++)
            {
                int c = z * nx + x;
                distance[c] = MathF.Sqrt(Dist(points, nearest[c], x, z));
                height[c] = points[nearest[c]].Y;
            }
    }

    void Offer(IReadOnlyList<Vector3> points, int[] nearest, int c, int x, int z, int fromX, int fromZ)
    {
        if ((uint)fromX >= (uint)nx || (uint)fromZ >= (uint)nz) return;
        int candidate = nearest[fromZ * nx + fromX];
        if (candidate < 0) return;
        if (nearest[c] < 0 || Dist(points, candidate, x, z) < Dist(points, nearest[c], x, z)) nearest[c] = candidate;
    }

    float Dist(IReadOnlyList<Vector3> points, int i, int x, int z)
    {
        float dx = points[i].X - (x0 + x * cell), dz = points[i].Z - (z0 + z * cell);
        return dx * dx + dz * dz;
    }

    /// <summary>Metres from (x, z) to the nearest point of the course, seen from above.</summary>
    public float Distance(float x, float z) => Sample(distance, x, z);

    /// <summary>The height of the course nearest to (x, z).</summary>
    public float RoadHeight(float x, float z) => Sample(height, x, z);

    float Sample(float[] field, float x, float z)
    {
        float fx = Math.Clamp((x - x0) / cell, 0, nx - 1.001f), fz = Math.Clamp((z - z0) / cell, 0, nz - 1.001f);
        int ix = (int)fx, iz = (int)fz;
        float u = fx - ix, w = fz - iz;
        int c = iz * nx + ix;
        float a = field[c], b = field[c + 1], d = field[c + nx], e = field[c + nx + 1];
        return (a + (b - a) * u) * (1 - w) + (d + (e - d) * u) * w;
    }
}
