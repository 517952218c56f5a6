namespace Brontallo.Scenes;

/// <summary>
/// What the main panel and the level selection stand on: an island with a ring road and a kicker in a rolling sea
/// (<c>MenuWater</c>), clouds drifting over it, the sun and the menu camera. A bus drives round the ring
/// (<see cref="IslandDrive"/>, given its bus by the menu scene). The light of the island's still pieces is baked as a
/// level's is.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>The ring road's radius and width, metres.</summary>
    public const float RingRadius = 27f;
    public const float RingWidth = 7f;

    /// <summary>The road's height on the island.</summary>
    public const float RoadY = 2.2f;

    public static Material Sky => Assets.Get("Menu Sky", () => Material.SkyGradient("Menu Sky", Color.FromHex("#3D8BE8"), Color.FromHex("#D6ECFF")));

    static Material Sea => Assets.Get("Menu sea", () => new Material("Menu sea", Color.FromHex("#1C8AD0")) { waves = new Vector4(0.35f, 0.09f, 1.1f, 0.7f) });

    public static (Camera camera, GameObject water, Light sun) Build()
    {
        RenderSettings.skybox = Sky;
        RenderSettings.ambientLight = new Color(0.52f, 0.56f, 0.64f);
        RenderSettings.ambientGroundColor = new Color(0.42f, 0.44f, 0.38f);
        RenderSettings.fogColor = Color.FromHex("#D6ECFF");
        RenderSettings.fogStartDistance = 150f;
        RenderSettings.fogEndDistance = 520f;
        // The island rolls slowly behind the menus: 30 pictures a second show it as well as 60, at half the CPU.
        RenderSettings.backdropFrameRate = 30;

        var sun = new GameObject("DirectionalLight").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(48f, 35f, 0f);
        sun.intensity = 0.9f;

        var camera = new GameObject("MainCamera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 20f, 62f);
        camera.transform.LookAt(new Vector3(0f, 2f, 0f));
        camera.fieldOfView = 50f;

        var water = Piece("MenuWater", Swell(46f, 900f), Sea, Vector3.Zero);
        var island = Island();
        if (!Engine.Current.Options.Headless) StaticLightBake.Run([island], sun.direction);
        Clouds();
        return (camera, water, sun);
    }

    /// <summary>
    /// Water in rings from <paramref name="inner"/> out to <paramref name="outer"/>, every ring the same number of
    /// steps round, so the swell has vertices where it shows and none far off, and no gaps open as it rolls.
    /// </summary>
    public static Mesh Swell(float inner, float outer)
    {
        const int around = 56;
        var rings = new List<float> { 0f };
        for (float r = inner * 0.7f; r < outer; r *= 1.16f) rings.Add(r);
        rings.Add(outer);
        var pos = new List<Vector3>();
        foreach (float r in rings)
            for (int i = 0; i < around; i++)
            {
                float a = MathF.Tau * i / around;
                pos.Add(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
            }
        var tris = new List<int>();
        for (int k = 0; k + 1 < rings.Count; k++)
            for (int i = 0; i < around; i++)
            {
                int a = k * around + i, b = k * around + (i + 1) % around, c = a + around, d = b + around;
                tris.AddRange([a, b, d, a, d, c]);
            }
        var mesh = new Mesh("Sea") { vertices = pos.ToArray() };
        mesh.normals = Enumerable.Repeat(Vector3.UnitY, pos.Count).ToArray();
        mesh.uv = new Vector2[pos.Count];
        mesh.triangles = tris.ToArray();
        return mesh;
    }

    static GameObject Island()
    {
        var island = new GameObject("Island");
        var sand = new Material("Sand", Color.FromHex("#F2D48A"));
        var grass = new Material("Island Grass", Color.FromHex("#6DBE45"));
        var road = new Material("Island Road", Color.FromHex("#3B3F46"));
        var stripe = new Material("Road Stripe", Color.FromHex("#FFC83D"));
        var trees = LandLook.Scenery;
        // The road's top, for the bus's shadow.
        var deck = new GameObject("Island top", island.transform);
        deck.transform.position = new Vector3(0, RoadY - 0.5f, 0);
        deck.AddComponent<BoxCollider>().size = new Vector3(80, 1, 80);

        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.4f, 0), Vector3.UnitY, 46f, 1.6f, 20);
        Piece("Beach", b.ToMesh("Beach"), sand, Vector3.Zero, island);
        b.Clear();
        b.Cylinder(new Vector3(0, 1.4f, 0), Vector3.UnitY, 38f, 1.2f, 20);
        b.Cylinder(new Vector3(-6, 3.2f, -6), Vector3.UnitY, 13f, 3f, 12);
        Piece("Hills", b.ToMesh("Hills"), grass, Vector3.Zero, island);

        b.Clear();
        var stripes = new MeshBuilder();
        const int steps = 48;
        for (int i = 0; i < steps; i++)
        {
            float a0 = MathF.Tau * i / steps, a1 = MathF.Tau * (i + 1) / steps;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, RoadY, MathF.Sin(a) * r);
            float rin = RingRadius - RingWidth / 2, rout = RingRadius + RingWidth / 2;
            b.Quad(P(a0, rin), P(a1, rin), P(a1, rout), P(a0, rout));
            b.Quad(P(a0, rout) - Vector3.UnitY * 0.6f, P(a1, rout) - Vector3.UnitY * 0.6f, P(a1, rout), P(a0, rout));
            if (i % 2 == 0) stripes.Quad(P(a0, RingRadius - 0.2f) + Vector3.UnitY * 0.03f, P(a0 + (a1 - a0) * 0.6f, RingRadius - 0.2f) + Vector3.UnitY * 0.03f,
                P(a0 + (a1 - a0) * 0.6f, RingRadius + 0.2f) + Vector3.UnitY * 0.03f, P(a0, RingRadius + 0.2f) + Vector3.UnitY * 0.03f);
        }
        Piece("Road", b.ToMesh("Road"), road, Vector3.Zero, island);
        Piece("Stripes", stripes.ToMesh("Stripes"), stripe, Vector3.Zero, island);
        b.Clear();
        // A kicker on the hill inside the ring.
        b.Transform = Matrix4x4.CreateRotationY(-MathF.PI / 2.6f) * Matrix4x4.CreateTranslation(-6, 5.3f, -6);
        b.Wedge(Vector3.Zero, new Vector3(6, 1.6f, 8));
        Piece("Ramp", b.ToMesh("Ramp"), stripe, Vector3.Zero, island);

        var green = new MeshBuilder();
        var rng = new Random(7);
        for (int i = 0; i < 34; i++)
        {
            float angle = i * 0.71f;
            float radius = 6f + (i % 7) * 4.8f;
            if (MathF.Abs(radius - RingRadius) < RingWidth / 2 + 2.5f) radius += RingWidth + 3f;
            var at = new Vector3(MathF.Cos(angle) * radius, RoadY - 0.2f, MathF.Sin(angle) * radius);
            if (at.Length() > 37f) continue;
            float scale = 0.9f + (float)rng.NextDouble() * 0.6f;
            if (i % 4 == 0) SceneryParts.Rock(green, at, 1.2f, new Color(0.62f, 0.64f, 0.66f), rng);
            else if (i % 3 == 0) SceneryParts.Pine(green, at, scale, new Color(0.13f, 0.45f, 0.24f), false, rng);
            else SceneryParts.Broadleaf(green, at, scale * 1.2f, new Color(0.2f, 0.62f, 0.3f), rng);
        }
        for (int i = 0; i < 9; i++)
        {
            float a = i * 0.7f + 0.3f;
            SceneryParts.Palm(green, new Vector3(MathF.Cos(a) * 42f, 1.1f, MathF.Sin(a) * 42f), 0.8f, rng);
        }
        Piece("Trees", green.ToMesh("Trees"), trees, Vector3.Zero, island);
        return island;
    }

    /// <summary>A ring of clouds round the island, turning slowly about it.</summary>
    static void Clouds()
    {
        var b = new MeshBuilder();
        var rng = new Random(3);
        for (int i = 0; i < 14; i++)
        {
            float a = MathF.Tau * i / 14 + (float)rng.NextDouble() * 0.3f;
            float r = 140f + (float)rng.NextDouble() * 180f;
            SceneryParts.Cloud(b, new Vector3(MathF.Cos(a) * r, 60f + (float)rng.NextDouble() * 40f, MathF.Sin(a) * r), 1.2f,
                Color.white, new Color(0.74f, 0.82f, 0.94f), rng);
        }
        var go = new GameObject("Clouds");
        var r2 = go.AddComponent<MeshRenderer>();
        r2.mesh = b.ToMesh("Menu clouds");
        r2.sharedMaterial = LandLook.Clouds;
        var turn = go.AddComponent<rotate_>();
        turn.y = 0.6f;
    }

    /// <summary>A static piece of scenery: drawn merged with the others of its material.</summary>
    public static GameObject Piece(string name, Mesh mesh, Material material, Vector3 position, GameObject? parent = null)
    {
        var go = new GameObject(name, parent?.transform);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.isStatic = true;
        return go;
    }
}
