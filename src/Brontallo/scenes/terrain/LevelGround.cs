namespace Brontallo.Scenes;

/// <summary>
/// The land a level's course crosses, in its look: terrain of the look's kind from the course out past the fog,
/// water or lava where the kind has them, scenery placed from the level's seed (kept clear of the course, its
/// pillars and the places its cameras look from) and clouds well above the road. Everything stands still, so it is
/// merged for drawing and the light is baked into it with the course's.
/// </summary>
public static class LevelGround
{
    /// <summary>How far past the course the terrain reaches (beyond the fog from anywhere on it).</summary>
    public const float Reach = 1150f;

    /// <summary>Squares merged into one mesh a side: fewer draws for a little less culling.</summary>
    const int Block = 2;

    /// <param name="points">Points along the course and the cameras' places, kept clear.</param>
    /// <param name="courseBounds">The box round the course.</param>
    /// <param name="groundY">The flat ground's height under the course.</param>
    /// <param name="seed">Where the scenery's randomness starts.</param>
    /// <param name="detail">How much scenery: 1 for all, less for a lighter load.</param>
    public static GameObject Build(LevelLook look, IReadOnlyList<Vector3> points, Bounds courseBounds, float groundY, int seed, float detail)
    {
        var root = new GameObject("Land");
        var min = new Vector2(courseBounds.min.X - Reach, courseBounds.min.Z - Reach);
        var max = new Vector2(courseBounds.max.X + Reach, courseBounds.max.Z + Reach);
        var footprint = new CourseFootprint(points, min, max, 8f);
        var shape = new TerrainShape(look.Terrain, look, groundY, footprint, seed);

        var ground = new GameObject("Terrain", root.transform);
        var squares = TerrainMesh.Build(shape, min, max);
        foreach (var (mesh, i) in Merge(squares, min, max).Select((m, i) => (m, i)))
            StuntLook.Show(ground, "Terrain " + i, mesh, LandLook.Ground);
        StuntLook.Show(ground, "Horizon", Horizon(shape, min, max), LandLook.Ground);

        if (shape.HasWater)
        {
            var water = new GameObject("Water", root.transform);
            var material = look.Terrain == TerrainKind.Lava ? LandLook.Lava : LandLook.Sea(look);
            StuntLook.Show(water, "Surface", Surface(shape, min, max, look.Terrain == TerrainKind.Lava), material);
        }

        var scenery = SceneryPlacer.Place(shape, footprint, min, max, maxRoad: courseBounds.max.Y, seed, detail);
        var things = new GameObject("Scenery", root.transform);
        foreach (var (material, mesh) in scenery) StuntLook.Show(things, mesh.name, mesh, material);
        return root;
    }

    /// <summary>
    /// How the land takes part in the level's light bake: the terrain shades and is shaded; scenery and clouds only
    /// cast (their own faces are small and many); the water and the far ring do neither. Null for what is not the land's.
    /// </summary>
    public static BakePart? PartOf(MeshRenderer r)
    {
        var parent = r.transform.parent;
        if (parent is null || parent.parent?.name != "Land") return null;
        return parent.name switch
        {
            "Terrain" => r.name == "Horizon" ? BakePart.None : BakePart.Both,
            "Scenery" => BakePart.CastOnly,
            _ => BakePart.None,
        };
    }

    /// <summary>The squares merged in blocks of <see cref="Block"/> by <see cref="Block"/>.</summary>
    static List<Mesh> Merge(List<Mesh> squares, Vector2 min, Vector2 max)
    {
        var blocks = new Dictionary<(int, int), MeshBuilder>();
        var order = new List<(int, int)>();
        float size = TerrainMesh.Square * Block;
        foreach (var m in squares)
        {
            var c = m.bounds.center;
            var key = ((int)MathF.Floor(c.X / size), (int)MathF.Floor(c.Z / size));
            if (!blocks.TryGetValue(key, out var b))
            {
                blocks[key] = b = new MeshBuilder();
                order.Add(key);
            }
            b.Append(m, Matrix4x4.Identity);
        }
        return order.Select(k => blocks[k].ToMesh($"Terrain {k.Item1} {k.Item2}")).ToList();
    }

    /// <summary>A flat ring from the terrain's edge out to the far plane, so the land meets the fog and not the sky.</summary>
    static Mesh Horizon(TerrainShape shape, Vector2 min, Vector2 max)
    {
        var b = new MeshBuilder { Tint = shape.ColourAt(min.X, min.Y, shape.Base, 0f) };
        const float far = 4000f;
        float y = shape.Kind == TerrainKind.Sea ? shape.WaterLevel - 0.3f : shape.Base - 0.5f;
        Vector3 P(float x, float z) => new(x, y, z);
        b.Quad(P(min.X - far, max.Y), P(max.X + far, max.Y), P(max.X + far, min.Y - far), P(min.X - far, min.Y - far));
        b.Quad(P(min.X - far, max.Y + far), P(max.X + far, max.Y + far), P(max.X + far, max.Y), P(min.X - far, max.Y));
        b.Quad(P(min.X - far, max.Y), P(min.X, max.Y), P(min.X, min.Y), P(min.X - far, min.Y));
        b.Quad(P(max.X, max.Y), P(max.X + far, max.Y), P(max.X + far, min.Y), P(max.X, min.Y));
        return b.ToMesh("Horizon");
    }

    /// <summary>The sea or the lava: a grid over the whole land (its vertices catch the glints), the lava's hot streaks by vertex.</summary>
    static Mesh Surface(TerrainShape shape, Vector2 min, Vector2 max, bool lava)
    {
        const float step = 48f;
        int nx = (int)MathF.Ceiling((max.X - min.X) / step), nz = (int)MathF.Ceiling((max.Y - min.Y) / step);
        var glow = new Noise(7);
        var pos = new Vector3[(nx + 1) * (nz + 1)];
        var col = new Color[pos.Length];
        var nrm = new Vector3[pos.Length];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                int v = j * (nx + 1) + i;
                float x = min.X + i * step, z = min.Y + j * step;
                pos[v] = new Vector3(x, shape.WaterLevel, z);
                nrm[v] = Vector3.UnitY;
                col[v] = lava ? Color.Lerp(new Color(0.8f, 0.18f, 0.04f), new Color(1f, 0.7f, 0.18f), glow.Fractal(x / 70f, z / 70f, 2)) : Color.white;
            }
        var tris = new List<int>(nx * nz * 6);
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = j * (nx + 1) + i, b = a + 1, c = a + nx + 1, d = c + 1;
                tris.AddRange([a, c, d, a, d, b]);
            }
        var mesh = new Mesh(lava ? "Lava" : "Sea") { vertices = pos };
        mesh.normals = nrm;
        mesh.colors = col;
        mesh.uv = new Vector2[pos.Length];
        mesh.triangles = tris.ToArray();
        return mesh;
    }
}
