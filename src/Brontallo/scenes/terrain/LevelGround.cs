namespace Brontallo.Scenes;

/// <summary>
/// The land a level's course crosses, in its look: terrain of the look's kind from the course out past the fog,
/// water or lava where the kind has them, scenery placed from the level's seed (kept clear of the course, its
/// pillars and the places its cameras look from) and clouds well above the road. Everything stands still, so it is
/// merged for drawing. It is made in two steps: the scenery first (it casts shadows with the course), then, once
/// the baker knows everything that casts, the terrain with the light baked into it.
/// </summary>
public sealed class LevelGround
{
    /// <summary>How far past the course the terrain reaches (beyond the fog from anywhere on it).</summary>
    public const float Reach = 1150f;

    /// <summary>Squares merged into one mesh a side: fewer draws for a little less culling.</summary>
    const int Block = 4;

    readonly TerrainShape shape;
    readonly Vector2 min, max;
    readonly List<Vector2> shadows = new();
    readonly bool light;

    public GameObject Root { get; }

    /// <param name="points">Points along the course (on its road) and the cameras' places, kept clear.</param>
    /// <param name="courseBounds">The box round the course.</param>
    /// <param name="groundY">The flat ground's height under the course.</param>
    /// <param name="sunDirection">The way the sunlight travels, for where the course's shadow falls.</param>
    /// <param name="seed">Where the scenery's randomness starts.</param>
    /// <param name="light">A lighter land for the low quality: under half the scenery, coarser hills, and no fine ground for the course's shadow.</param>
    public LevelGround(LevelLook look, IReadOnlyList<Vector3> points, Bounds courseBounds, float groundY, Vector3 sunDirection, int seed, bool light)
    {
        this.light = light;
        Root = new GameObject("Land");
        min = new Vector2(courseBounds.min.X - Reach, courseBounds.min.Z - Reach);
        max = new Vector2(courseBounds.max.X + Reach, courseBounds.max.Z + Reach);
        var footprint = new CourseFootprint(points, min, max, 8f);
        shape = new TerrainShape(look.Terrain, look, groundY, footprint, seed);
        // The course and its pillars shade a band from right under it out to where the sun drops its shadow.
        var sun = Vector3.Normalize(sunDirection);
        var slide = sun.Y < -0.05f ? new Vector2(sun.X, sun.Z) / -sun.Y : Vector2.Zero;
        foreach (var p in light ? [] : points)
        {
            float up = p.Y - groundY;
            for (int k = 0; k <= 4; k++) shadows.Add(new Vector2(p.X, p.Z) + slide * (up * k / 4f));
        }

        var scenery = SceneryPlacer.Place(shape, footprint, min, max, maxRoad: courseBounds.max.Y, seed, light ? 0.4f : 1f);
        var things = new GameObject("Scenery", Root.transform);
        foreach (var (material, mesh) in scenery) StuntLook.Show(things, mesh.name, mesh, material);
    }

    /// <summary>The terrain, its light baked by <paramref name="baker"/> (which holds everything that casts), and the water.</summary>
    public void BuildTerrain(LightBaker baker)
    {
        var ground = new GameObject("Terrain", Root.transform);
        var (squares, surfaces) = TerrainMesh.Build(shape, min, max, shadows, baker, coarse: light);
        foreach (var mesh in Merge(squares, "Terrain")) StuntLook.Show(ground, mesh.name, mesh, LandLook.Ground);
        var look = shape.Look;
        StuntLook.Show(ground, "Horizon", Horizon(shape, min, max), look.Terrain == TerrainKind.Sea ? LandLook.Sea(look) : LandLook.Ground);
        if (surfaces.Count > 0)
        {
            var water = new GameObject("Water", Root.transform);
            var material = look.Terrain == TerrainKind.Lava ? LandLook.Lava : LandLook.Sea(look);
            foreach (var mesh in Merge(surfaces, "Water")) StuntLook.Show(water, mesh.name, mesh, material);
        }
    }

    /// <summary>
    /// How the land takes part in the level's light bake: the scenery and clouds only cast (their own faces are small
    /// and many); the terrain bakes its own light and casts nothing; water and the far ring neither. Null for what is
    /// not the land's.
    /// </summary>
    public static BakePart? PartOf(MeshRenderer r)
    {
        var parent = r.transform.parent;
        if (parent is null || parent.parent?.name != "Land") return null;
        return parent.name == "Scenery" ? BakePart.CastOnly : BakePart.None;
    }

    /// <summary>The squares merged in blocks of <see cref="Block"/> by <see cref="Block"/>.</summary>
    static List<Mesh> Merge(List<Mesh> squares, string name)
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
        return order.Select(k => blocks[k].ToMesh($"{name} {k.Item1} {k.Item2}")).ToList();
    }

    /// <summary>A flat ring from the terrain's edge out past the far plane, so the land meets the fog and not the sky.</summary>
    static Mesh Horizon(TerrainShape shape, Vector2 min, Vector2 max)
    {
        var b = new MeshBuilder { Tint = shape.Kind == TerrainKind.Sea ? Color.white : shape.ColourAt(min.X, min.Y, shape.Base, 0f) };
        const float far = 4000f;
        float y = shape.Kind == TerrainKind.Sea ? shape.WaterLevel : shape.Base - 0.5f;
        void Rect(float x0, float z0, float x1, float z1) =>
            b.Quad(new Vector3(x0, y, z1), new Vector3(x1, y, z1), new Vector3(x1, y, z0), new Vector3(x0, y, z0));
        Rect(min.X - far, min.Y - far, max.X + far, min.Y);
        Rect(min.X - far, max.Y, max.X + far, max.Y + far);
        Rect(min.X - far, min.Y, min.X, max.Y);
        Rect(max.X, min.Y, max.X + far, max.Y);
        return b.ToMesh("Horizon");
    }
}
