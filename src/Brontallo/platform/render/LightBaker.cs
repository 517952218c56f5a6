namespace Brontallo.Platform;

/// <summary>
/// Bakes sun shadow and ambient occlusion into the vertices of static meshes (<see cref="Mesh.occlusion"/>) when a
/// scene is built, so the look of grounded, shaded shapes costs nothing per pixel while drawing. Each vertex casts
/// one ray toward the sun (shadowed or not) and a fixed fan of short rays over its face's side (how much of the
/// sky nearby things hide), through every occluder added. Vertices that share a place and a facing are worked
/// out once; the rays run on several threads and give the same result however they are shared out.
/// </summary>
public sealed class LightBaker
{
    /// <summary>Metres a shadow reaches at most.</summary>
    public float SunReach = 500f;

    /// <summary>Metres within which nearby things darken a vertex.</summary>
    public float OcclusionReach = 6f;

    /// <summary>How dark a vertex with everything close around it gets, 0 to 1.</summary>
    public float OcclusionStrength = 0.8f;

    const float Lift = 0.04f;

    readonly Vector3 toSun;
    readonly List<Vector3> occluders = new();
    OccluderGrid? grid;
    static readonly Vector3[] Fan = MakeFan();

    /// <param name="sunDirection">The way the sunlight travels (a light's direction).</param>
    public LightBaker(Vector3 sunDirection)
    {
        toSun = -Vector3.Normalize(sunDirection);
    }

    public int OccluderTriangles => occluders.Count / 3;

    /// <summary>Adds a mesh's triangles, placed by <paramref name="world"/>, to what casts shadows.</summary>
    public void AddOccluder(Mesh mesh, Matrix4x4 world)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i++) occluders.Add(Vector3.Transform(v[t[i]], world));
        grid = null;
    }

    /// <summary>Works out every vertex of the receivers (placed by their matrices) and sets their <see cref="Mesh.occlusion"/>.</summary>
    public void Bake(IReadOnlyList<(Mesh Mesh, Matrix4x4 World)> receivers)
    {
        var grid = this.grid ??= new OccluderGrid(occluders);
        var keys = new Dictionary<PointKey, int>(receivers.Sum(r => r.Mesh.vertexCount) / 3);
        var points = new List<(Vector3 P, Vector3 N)>();
        var slots = new int[receivers.Count][];
        for (int r = 0; r < receivers.Count; r++)
        {
            var (mesh, world) = receivers[r];
            var nm = Matrix4x4.Invert(world, out var inv) ? Matrix4x4.Transpose(inv) : world;
            var v = mesh.vertices;
            var n = mesh.normals;
            var slot = new int[v.Length];
            for (int i = 0; i < v.Length; i++)
            {
                var p = Vector3.Transform(v[i], world);
                var normal = n.Length == v.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], nm)) : Vector3.UnitY;
                var key = new PointKey(p, normal);
                if (!keys.TryGetValue(key, out int s))
                {
                    s = points.Count;
                    keys[key] = s;
                    points.Add((p, normal));
                }
                slot[i] = s;
            }
            slots[r] = slot;
        }

        var result = new Vector2[points.Count];
        const int Batch = 512;
        Parallel.For(0, (points.Count + Batch - 1) / Batch, () => grid.NewStamps(), (b, _, stamps) =>
        {
            int end = Math.Min(points.Count, (b + 1) * Batch);
            for (int i = b * Batch; i < end; i++) result[i] = Sample(grid, stamps, points[i].P, points[i].N);
            return stamps;
        }, _ => { });

        for (int r = 0; r < receivers.Count; r++)
        {
            var slot = slots[r];
            var o = new Vector2[slot.Length];
            for (int i = 0; i < slot.Length; i++) o[i] = result[slot[i]];
            receivers[r].Mesh.occlusion = o;
        }
    }

    Vector2 Sample(OccluderGrid grid, RayStamps stamps, Vector3 p, Vector3 n)
    {
        var from = p + n * Lift;
        float sun = 0f;
        if (Vector3.Dot(n, toSun) > 0f && grid.Cast(from, toSun, SunReach, stamps) < float.PositiveInfinity) sun = 1f;

        // The fan turned from +Y onto the normal.
        var up = MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var tx = Vector3.Normalize(Vector3.Cross(up, n));
        var ty = Vector3.Cross(n, tx);
        float shut = 0f;
        for (int k = 0; k < Fan.Length; k++)
        {
            var f = Fan[k];
            var dir = tx * f.X + ty * f.Z + n * f.Y;
            float t = grid.Cast(from, dir, OcclusionReach, stamps);
            if (t < OcclusionReach) shut += 1f - t / OcclusionReach;
        }
        return new Vector2(sun, OcclusionStrength * shut / Fan.Length);
    }

    /// <summary>A vertex's place to a centimetre and its facing to about a degree: vertices alike in both share one result.</summary>
    readonly struct PointKey : IEquatable<PointKey>
    {
        readonly int x, y, z, n;

        public PointKey(Vector3 p, Vector3 normal)
        {
            x = (int)MathF.Round(p.X * 100);
            y = (int)MathF.Round(p.Y * 100);
            z = (int)MathF.Round(p.Z * 100);
            n = ((int)MathF.Round(normal.X * 60) + 64) | (((int)MathF.Round(normal.Y * 60) + 64) << 8) | (((int)MathF.Round(normal.Z * 60) + 64) << 16);
        }

        public bool Equals(PointKey o) => x == o.x && y == o.y && z == o.z && n == o.n;
        public override bool Equals(object? obj) => obj is PointKey k && Equals(k);
        public override int GetHashCode() => unchecked(((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) + n * 16777619);
    }

    /// <summary>
    /// Directions over the upper half (y up) in three rings, the same all the way round (a wall darkens the same on
    /// either side), more of them low where nearby things stand in the way.
    /// </summary>
    static Vector3[] MakeFan()
    {
        var fan = new List<Vector3>();
        foreach (var (elevation, count) in new[] { (14f, 8), (38f, 6), (68f, 3) })
        {
            float up = elevation * MathF.PI / 180f;
            for (int i = 0; i < count; i++)
            {
                float around = MathF.Tau * (i + elevation / 90f) / count;
                fan.Add(new Vector3(MathF.Cos(up) * MathF.Cos(around), MathF.Sin(up), MathF.Cos(up) * MathF.Sin(around)));
            }
        }
        return fan.ToArray();
    }
}
