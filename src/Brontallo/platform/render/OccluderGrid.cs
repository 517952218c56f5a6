namespace Brontallo.Platform;

/// <summary>
/// Triangles in world space filed into square columns seen from above, for casting many rays through a static
/// scene when its light is baked: a ray walks the columns it crosses in order and tests only their triangles,
/// skipping a column whose height range it passes above or below. Built once, then read by many threads at once.
/// </summary>
public sealed class OccluderGrid
{
    readonly float cell;
    readonly Vector3[] a, e1, e2;
    readonly int[] start, items;
    readonly float[] lowY, highY;
    readonly int nx, nz;
    readonly float x0, z0, minY, maxY;

    public int TriangleCount => a.Length;

    /// <param name="triangles">Corner triples, in world space.</param>
    /// <param name="cellSize">Metres a column is wide.</param>
    public OccluderGrid(IReadOnlyList<Vector3> triangles, float cellSize = 6f)
    {
        cell = cellSize;
        int count = triangles.Count / 3;
        a = new Vector3[count];
        e1 = new Vector3[count];
        e2 = new Vector3[count];
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            var p = triangles[3 * i];
            a[i] = p;
            e1[i] = triangles[3 * i + 1] - p;
            e2[i] = triangles[3 * i + 2] - p;
            for (int k = 0; k < 3; k++)
            {
                lo = Vector3.Min(lo, triangles[3 * i + k]);
                hi = Vector3.Max(hi, triangles[3 * i + k]);
            }
        }
        if (count == 0) lo = hi = Vector3.Zero;
        x0 = lo.X - cell;
        z0 = lo.Z - cell;
        minY = lo.Y;
        maxY = hi.Y;
        nx = Math.Max(1, (int)MathF.Ceiling((hi.X - x0) / cell) + 1);
        nz = Math.Max(1, (int)MathF.Ceiling((hi.Z - z0) / cell) + 1);
        lowY = new float[nx * nz];
        highY = new float[nx * nz];
        Array.Fill(lowY, float.MaxValue);
        Array.Fill(highY, float.MinValue);
        start = new int[nx * nz + 1];

        // Two passes over each triangle's footprint: count per column, then file.
        for (int pass = 0; pass < 2; pass++)
        {
            var fill = pass == 0 ? null : (int[])start.Clone();
            if (pass == 1) items = new int[start[^1]];
            for (int i = 0; i < count; i++)
            {
                var p0 = a[i];
                var p1 = p0 + e1[i];
                var p2 = p0 + e2[i];
                int cx0 = Column(MathF.Min(p0.X, MathF.Min(p1.X, p2.X)), x0, nx);
                int cx1 = Column(MathF.Max(p0.X, MathF.Max(p1.X, p2.X)), x0, nx);
                int cz0 = Column(MathF.Min(p0.Z, MathF.Min(p1.Z, p2.Z)), z0, nz);
                int cz1 = Column(MathF.Max(p0.Z, MathF.Max(p1.Z, p2.Z)), z0, nz);
                float ylo = MathF.Min(p0.Y, MathF.Min(p1.Y, p2.Y)), yhi = MathF.Max(p0.Y, MathF.Max(p1.Y, p2.Y));
                for (int z = cz0; z <= cz1; z++)
                    for (int x = cx0; x <= cx1; x++)
                    {
                        int c = z * nx + x;
                        if (fill is null)
                        {
                            start[c + 1]++;
                            lowY[c] = MathF.Min(lowY[c], ylo);
                            highY[c] = MathF.Max(highY[c], yhi);
                        }
                        else items![fill[c]++] = i;
                    }
            }
            if (pass == 0)
                for (int c = 0; c < nx * nz; c++) start[c + 1] += start[c];
        }
        items ??= [];
    }

    int Column(float v, float origin, int n) => Math.Clamp((int)MathF.Floor((v - origin) / cell), 0, n - 1);

    /// <summary>
    /// The distance to the first triangle the ray meets within <paramref name="maxDistance"/>, or infinity.
    /// <paramref name="stamp"/> is the calling thread's own scratch (one int per triangle, see <see cref="NewStamps"/>)
    /// so a triangle filed in several columns is tested once per ray.
    /// </summary>
    public float Cast(Vector3 origin, Vector3 dir, float maxDistance, RayStamps stamp)
    {
        if (a.Length == 0) return float.PositiveInfinity;
        // Leave the ray where it climbs above or sinks below everything.
        if (dir.Y > 1e-6f) maxDistance = MathF.Min(maxDistance, (maxY - origin.Y) / dir.Y);
        else if (dir.Y < -1e-6f) maxDistance = MathF.Min(maxDistance, (minY - origin.Y) / dir.Y);
        else if (origin.Y > maxY || origin.Y < minY) return float.PositiveInfinity;
        if (maxDistance <= 0f) return float.PositiveInfinity;
        int ray = stamp.Next();

        float fx = (origin.X - x0) / cell, fz = (origin.Z - z0) / cell;
        int cx = (int)MathF.Floor(fx), cz = (int)MathF.Floor(fz);
        int stepX = dir.X > 0 ? 1 : -1, stepZ = dir.Z > 0 ? 1 : -1;
        float dX = MathF.Abs(dir.X) > 1e-9f ? cell / MathF.Abs(dir.X) : float.PositiveInfinity;
        float dZ = MathF.Abs(dir.Z) > 1e-9f ? cell / MathF.Abs(dir.Z) : float.PositiveInfinity;
        float nextX = float.IsPositiveInfinity(dX) ? float.PositiveInfinity : (dir.X > 0 ? cx + 1 - fx : fx - cx) * dX;
        float nextZ = float.IsPositiveInfinity(dZ) ? float.PositiveInfinity : (dir.Z > 0 ? cz + 1 - fz : fz - cz) * dZ;
        float t0 = 0f;
        while (t0 <= maxDistance)
        {
            float t1 = MathF.Min(MathF.Min(nextX, nextZ), maxDistance);
            if ((uint)cx < (uint)nx && (uint)cz < (uint)nz)
            {
                int c = cz * nx + cx;
                float ya = origin.Y + dir.Y * t0, yb = origin.Y + dir.Y * t1;
                if (start[c + 1] > start[c] && MathF.Max(ya, yb) >= lowY[c] && MathF.Min(ya, yb) <= highY[c])
                {
                    float best = float.PositiveInfinity;
                    for (int k = start[c]; k < start[c + 1]; k++)
                    {
                        int tri = items[k];
                        if (stamp.Seen(tri, ray)) continue;
                        float t = Hit(tri, origin, dir);
                        if (t < best) best = t;
                    }
                    if (best <= maxDistance) return best;
                }
            }
            else if ((cx < 0 && stepX < 0) || (cx >= nx && stepX > 0) || (cz < 0 && stepZ < 0) || (cz >= nz && stepZ > 0)) break;
            if (t1 >= maxDistance) break;
            t0 = t1;
            if (nextX < nextZ)
            {
                cx += stepX;
                nextX += dX;
            }
            else
            {
                cz += stepZ;
                nextZ += dZ;
            }
        }
        return float.PositiveInfinity;
    }

    /// <summary>Möller and Trumbore: the distance along the ray to triangle <paramref name="i"/> (either face), or infinity.</summary>
    float Hit(int i, Vector3 o, Vector3 d)
    {
        var p = Vector3.Cross(d, e2[i]);
        float det = Vector3.Dot(e1[i], p);
        if (MathF.Abs(det) < 1e-9f) return float.PositiveInfinity;
        float inv = 1f / det;
        var s = o - a[i];
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return float.PositiveInfinity;
        var q = Vector3.Cross(s, e1[i]);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return float.PositiveInfinity;
        float t = Vector3.Dot(e2[i], q) * inv;
        return t > 0f ? t : float.PositiveInfinity;
    }

    /// <summary>Scratch for one thread's rays through this grid.</summary>
    public RayStamps NewStamps() => new(a.Length);
}
