namespace Brontallo.Scenes;

/// <summary>
/// What the main panel and the level selection stand on: an island with a stunt road in a bright sea
/// (<c>MenuWater</c>), the sun and the menu camera.
/// </summary>
public static class MenuBackdrop
{
    public static Material Sky => Assets.Get("Menu Sky", () => Material.SkyGradient("Menu Sky", Color.FromHex("#3D8BE8"), Color.FromHex("#D6ECFF")));

    public static (Camera camera, GameObject water, Light sun) Build()
    {
        RenderSettings.skybox = Sky;
        RenderSettings.ambientLight = new Color(0.5f, 0.53f, 0.6f);
        RenderSettings.fogColor = Color.FromHex("#D6ECFF");
        RenderSettings.fogStartDistance = 150f;
        RenderSettings.fogEndDistance = 520f;

        var sun = new GameObject("DirectionalLight").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(48f, 35f, 0f);
        sun.intensity = 0.9f;

        var camera = new GameObject("MainCamera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 20f, 62f);
        camera.transform.LookAt(new Vector3(0f, 2f, 0f));
        camera.fieldOfView = 50f;

        var water = Piece("MenuWater", Water(), Assets.Get("Sea", () => new Material("Sea", Color.white,
            Texture.Checker("Sea", 64, 16, Color.FromHex("#1E90D6"), Color.FromHex("#2A9BE0")))), Vector3.Zero);
        Island();
        return (camera, water, sun);
    }

    static Mesh Water()
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(-700, 0, 700), new Vector3(700, 0, 700), new Vector3(700, 0, -700), new Vector3(-700, 0, -700),
            Vector2.Zero, new Vector2(40, 40));
        return b.ToMesh("Sea");
    }

    static void Island()
    {
        var sand = new Material("Sand", Color.FromHex("#F2D48A"));
        var grass = new Material("Island Grass", Color.FromHex("#6DBE45"));
        var road = new Material("Island Road", Color.FromHex("#3B3F46"));
        var stripe = new Material("Road Stripe", Color.FromHex("#FFC83D"));
        var bark = new Material("Bark", Color.FromHex("#8B5A2B"));
        var leaves = new Material("Leaves", Color.FromHex("#2E9E4F"));
        var rock = new Material("Rock", Color.FromHex("#9AA0A6"));

        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, 0.4f, 0), Vector3.UnitY, 46f, 1.6f, 14);
        Piece("Beach", b.ToMesh("Beach"), sand, Vector3.Zero);
        b.Clear();
        b.Cylinder(new Vector3(0, 1.4f, 0), Vector3.UnitY, 38f, 1.2f, 14);
        b.Cylinder(new Vector3(-12, 3.2f, -14), Vector3.UnitY, 14f, 3f, 10);
        Piece("Hills", b.ToMesh("Hills"), grass, Vector3.Zero);

        b.Clear();
        b.Box(new Vector3(4, 2.1f, 4), new Vector3(60, 0.2f, 8));
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI / 2.6f);
        b.Box(new Vector3(-6, 2.1f, 0), new Vector3(50, 0.2f, 8));
        Piece("Road", b.ToMesh("Road"), road, Vector3.Zero);
        b.Clear();
        for (int i = 0; i < 9; i++) b.Box(new Vector3(-24 + i * 6.5f, 2.25f, 4), new Vector3(3, 0.05f, 0.4f));
        Piece("Stripes", b.ToMesh("Stripes"), stripe, Vector3.Zero);
        b.Clear();
        b.Transform = Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(18, 3.2f, 4);
        b.Wedge(Vector3.Zero, new Vector3(7, 2.2f, 10));
        Piece("Ramp", b.ToMesh("Ramp"), stripe, Vector3.Zero);

        b.Clear();
        var trunks = new MeshBuilder();
        var rocks = new MeshBuilder();
        var rng = new Random(7);
        for (int i = 0; i < 26; i++)
        {
            float angle = i * 0.71f;
            float radius = 20f + (i % 5) * 3.6f;
            var at = new Vector3(MathF.Cos(angle) * radius, 2f, MathF.Sin(angle) * radius);
            if (MathF.Abs(at.Z - 4) < 7 && at.X > -30) continue;
            float h = 3f + (float)rng.NextDouble() * 2.5f;
            trunks.Cylinder(at + new Vector3(0, h / 2, 0), Vector3.UnitY, 0.35f, h, 6);
            b.Box(at + new Vector3(0, h + 0.8f, 0), new Vector3(3.2f, 2.2f, 3.2f));
            b.Box(at + new Vector3(0, h + 2.3f, 0), new Vector3(2f, 1.4f, 2f));
            if (i % 3 == 0) rocks.Box(at + new Vector3(2.5f, 0.5f, 1f), new Vector3(1.6f, 1.2f, 1.3f));
        }
        Piece("Leaves", b.ToMesh("Leaves"), leaves, Vector3.Zero);
        Piece("Trunks", trunks.ToMesh("Trunks"), bark, Vector3.Zero);
        Piece("Rocks", rocks.ToMesh("Rocks"), rock, Vector3.Zero);
    }

    /// <summary>A static piece of scenery: drawn merged with the others of its material.</summary>
    public static GameObject Piece(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.isStatic = true;
        return go;
    }
}
