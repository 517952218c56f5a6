namespace Brontallo.Scenes;

/// <summary>
/// Places a level's scenery from its seed: trees, rocks, cacti, palms or stacks of stone by the terrain's kind, towers
/// for the city, and clouds high over the course. Nothing stands within <see cref="Clear"/> metres of the course or
/// of a camera's place, on water or lava, or on a slope too steep; trees thin out with distance. The pieces are
/// merged per material into one mesh for each square of <see cref="BlockSize"/> metres. With less detail a fixed
/// share of them is left out (the same ones every time), never moved.
/// </summary>
public static class SceneryPlacer
{
    /// <summary>Metres from the course (and its cameras) kept free of scenery.</summary>
    public const float Clear = 30f;

    /// <summary>Metres from the course beyond which nothing but clouds is placed.</summary>
    public const float Farthest = 620f;

    public const float BlockSize = TerrainMesh.Square * 4;

    const float Cell = 15f;

    public static List<(Material Material, Mesh Mesh)> Place(TerrainShape shape, CourseFootprint footprint, Vector2 min, Vector2 max,
        float maxRoad, int seed, float detail)
    {
        var blocks = new Dictionary<(Material, int, int), MeshBuilder>();
        var order = new List<(Material, int, int)>();
        MeshBuilder At(Material m, float x, float z)
        {
            var key = (m, (int)MathF.Floor(x / BlockSize), (int)MathF.Floor(z / BlockSize));
            if (!blocks.TryGetValue(key, out var b))
            {
                blocks[key] = b = new MeshBuilder();
                order.Add(key);
            }
            return b;
        }
        var keep = new Noise(seed + 303);
        bool Kept(int i, int j) => keep.Corner(i, j) < detail;

        var rng = new Random(seed);
        var forest = new Noise(seed + 404);
        var look = shape.Look;
        int nx = (int)((max.X - min.X) / Cell), nz = (int)((max.Y - min.Y) / Cell);
        if (shape.Kind == TerrainKind.City) Towers(shape, footprint, min, max, rng, At, Kept);
        else
            for (int j = 0; j < nz; j++)
                for (int i = 0; i < nx; i++)
                {
                    // Every cell draws its numbers whether or not it is used, so one change leaves the rest in place.
                    float jx = (float)rng.NextDouble(), jz = (float)rng.NextDouble(), roll = (float)rng.NextDouble(), size = (float)rng.NextDouble();
                    int variant = rng.Next(1 << 20);
                    float x = min.X + (i + jx) * Cell, z = min.Y + (j + jz) * Cell;
                    float d = footprint.Distance(x, z);
                    if (d < Clear || d > Farthest || !Kept(i, j)) continue;
                    float patch = forest.Fractal(x / 160f, z / 160f, 2);
                    float near = 1f - d / Farthest;
                    float chance = Density(shape.Kind) * Math.Clamp((patch - 0.35f) * 2.4f, 0.08f, 1f) * near * near * 1.6f;
                    if (roll > chance) continue;
                    float y = shape.Height(x, z);
                    if (shape.HasWater && y < shape.WaterLevel + 1.2f) continue;
                    float steep = MathF.Abs(shape.Height(x + 2, z) - shape.Height(x - 2, z)) + MathF.Abs(shape.Height(x, z + 2) - shape.Height(x, z - 2));
                    if (steep > 3.2f) continue;
                    var at = new Vector3(x, y - 0.2f, z);
                    var piece = new Random(variant);
                    Piece(shape.Kind, look, At(LandLook.Scenery, x, z), at, 0.8f + size * 0.7f, d, variant, piece);
                }

        Clouds(shape, min, max, maxRoad, rng, At, Kept);
        return order.Select(k => (k.Item1, blocks[k].ToMesh($"{k.Item1.name} {k.Item2} {k.Item3}"))).ToList();
    }

    static float Density(TerrainKind kind) => kind switch
    {
        TerrainKind.Hills or TerrainKind.Autumn => 0.15f,
        TerrainKind.Snow => 0.14f,
        TerrainKind.Sea => 0.3f,
        TerrainKind.Dunes => 0.05f,
        _ => 0.05f,
    };

    static readonly Color[] AutumnLeaves =
    [
        new(0.92f, 0.46f, 0.12f), new(0.82f, 0.22f, 0.12f), new(0.95f, 0.72f, 0.18f), new(0.55f, 0.5f, 0.16f),
    ];

    static void Piece(TerrainKind kind, LevelLook look, MeshBuilder b, Vector3 at, float scale, float d, int variant, Random rng)
    {
        var rock = Color.Lerp(new Color(0.52f, 0.5f, 0.48f), look.GroundB, 0.2f);
        bool stone = variant % 7 == 0;
        switch (kind)
        {
            case TerrainKind.Hills:
                if (stone) SceneryParts.Rock(b, at, scale * 1.4f, rock, rng);
                else if (variant % 5 == 0) SceneryParts.Pine(b, at, scale * 1.2f, Color.Lerp(look.GroundA, new Color(0.1f, 0.3f, 0.16f), 0.7f), false, rng);
                else SceneryParts.Broadleaf(b, at, scale * 1.3f, Color.Lerp(look.GroundA, new Color(0.14f, 0.42f, 0.16f), 0.55f), rng);
                break;
            case TerrainKind.Autumn:
                if (stone) SceneryParts.Rock(b, at, scale * 1.4f, rock, rng);
                else SceneryParts.Broadleaf(b, at, scale * 1.3f, AutumnLeaves[variant % AutumnLeaves.Length], rng);
                break;
            case TerrainKind.Snow:
                if (stone) SceneryParts.Rock(b, at, scale * 1.5f, new Color(0.5f, 0.52f, 0.56f), rng);
                else SceneryParts.Pine(b, at, scale * 1.4f, new Color(0.12f, 0.32f, 0.24f), true, rng);
                break;
            case TerrainKind.Sea:
                if (stone) SceneryParts.Rock(b, at, scale * 1.2f, new Color(0.6f, 0.56f, 0.5f), rng);
                else SceneryParts.Palm(b, at, scale, rng);
                break;
            case TerrainKind.Dunes:
                if (d > 300f && variant % 3 == 0) SceneryParts.Stack(b, at, 10f + scale * 10f, 25f + scale * 40f, new Color(0.72f, 0.45f, 0.3f), rng);
                else if (stone) SceneryParts.Rock(b, at, scale * 1.6f, new Color(0.7f, 0.55f, 0.4f), rng);
                else SceneryParts.Cactus(b, at, scale, rng);
                break;
            default:
                if (variant % 2 == 0) SceneryParts.Stack(b, at, 4f + scale * 5f, 8f + scale * 26f, new Color(0.17f, 0.15f, 0.15f), rng);
                else SceneryParts.Rock(b, at, scale * 1.8f, new Color(0.2f, 0.17f, 0.16f), rng);
                break;
        }
    }

    /// <summary>City blocks between streets, each with a few towers of lit windows; none near the course.</summary>
    static void Towers(TerrainShape shape, CourseFootprint footprint, Vector2 min, Vector2 max, Random rng,
        Func<Material, float, float, MeshBuilder> at, Func<int, int, bool> kept)
    {
        const float block = 60f, street = 14f;
        int nx = (int)((max.X - min.X) / block), nz = (int)((max.Y - min.Y) / block);
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int towers = 1 + rng.Next(3);
                float x0 = min.X + i * block + street / 2, z0 = min.Y + j * block + street / 2, inner = block - street;
                for (int t = 0; t < towers; t++)
                {
                    float w = 10f + (float)rng.NextDouble() * 10f, l = 10f + (float)rng.NextDouble() * 10f;
                    float cx = x0 + w / 2 + (float)rng.NextDouble() * (inner - w), cz = z0 + l / 2 + (float)rng.NextDouble() * (inner - l);
                    float tall = 12f + (float)rng.NextDouble() * (float)rng.NextDouble() * 90f;
                    float d = footprint.Distance(cx, cz) - MathF.Max(w, l);
                    if (d < Clear + 10f || d > Farthest || !kept(i * 4 + t, j)) continue;
                    Tower(at(LandLook.Windows, cx, cz), at(LandLook.Scenery, cx, cz), new Vector3(cx, shape.Base, cz), w, l, tall);
                }
            }
    }

    /// <summary>A tower: four walls of windows (each face a little darker than the last, as light would have it) and a roof.</summary>
    static void Tower(MeshBuilder walls, MeshBuilder roofs, Vector3 foot, float w, float l, float tall)
    {
        float x = w / 2, z = l / 2;
        Vector3 P(float px, float py, float pz) => foot + new Vector3(px, py, pz);
        var rep = LandLook.WindowRepeat;
        void Face(Vector3 a, Vector3 b, float width, float shade)
        {
            walls.Tint = new Color(shade, shade, shade);
            walls.Quad(a, b, b + Vector3.UnitY * tall, a + Vector3.UnitY * tall, Vector2.Zero, new Vector2(width / rep.X, tall / rep.Y));
        }
        Face(P(-x, 0, z), P(x, 0, z), w, 1f);
        Face(P(x, 0, z), P(x, 0, -z), l, 0.8f);
        Face(P(x, 0, -z), P(-x, 0, -z), w, 0.7f);
        Face(P(-x, 0, -z), P(-x, 0, z), l, 0.9f);
        roofs.Tint = new Color(0.16f, 0.17f, 0.2f);
        roofs.Quad(P(-x, tall, z), P(x, tall, z), P(x, tall, -z), P(-x, tall, -z));
        roofs.Tint = new Color(1f, 0.2f, 0.15f);
        if (tall > 60f) roofs.Box(P(0, tall + 2f, 0), new Vector3(0.6f, 4f, 0.6f));
    }

    /// <summary>Clouds well above the highest road, lit on top and shaded below in the sky's colours.</summary>
    static void Clouds(TerrainShape shape, Vector2 min, Vector2 max, float maxRoad, Random rng,
        Func<Material, float, float, MeshBuilder> at, Func<int, int, bool> kept)
    {
        var look = shape.Look;
        bool dark = shape.Kind is TerrainKind.City or TerrainKind.Lava;
        var light = dark ? Color.Lerp(look.Fog, look.SkyBottom, 0.5f) : Color.Lerp(Color.white, look.SkyBottom, 0.25f);
        var shade = Color.Lerp(look.SkyTop, look.Fog, 0.55f) * (dark ? 0.6f : 0.92f);
        int count = dark ? 12 : 26;
        float low = MathF.Max(maxRoad + 75f, shape.Base + 170f);
        for (int i = 0; i < count; i++)
        {
            float x = min.X + (float)rng.NextDouble() * (max.X - min.X), z = min.Y + (float)rng.NextDouble() * (max.Y - min.Y);
            float y = low + (float)rng.NextDouble() * 90f, scale = 1f + (float)rng.NextDouble() * 1.2f;
            int variant = rng.Next();
            if (!kept(-1 - i, 7)) continue;
            SceneryParts.Cloud(at(LandLook.Clouds, x, z), new Vector3(x, y, z), scale, light.WithAlpha(1f), shade.WithAlpha(1f), new Random(variant));
        }
    }
}
