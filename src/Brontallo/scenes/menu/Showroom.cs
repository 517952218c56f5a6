namespace Brontallo.Scenes;

/// <summary>
/// The showroom, away from the island: a dark polished hall floor with a pool of light on each turntable, on dark
/// rolling water (<c>StoreWater</c>), a turntable and a lamp for each bus, the buses in a row, the showroom sky
/// (<c>DefaultSky</c>) and the gliding camera. Each turntable turns slowly with its bus on it (<see cref="Turntable"/>,
/// given its bus by the menu scene).
/// </summary>
public static class Showroom
{
    /// <summary>Where the hall stands, far enough from the island that neither shows in the other's view.</summary>
    public static readonly Vector3 Origin = new(1500f, 0f, 0f);

    /// <summary>Metres between two buses in the row.</summary>
    public const float Spacing = 14f;

    const float TableRadius = 6.5f;

    public static Material Sky => Assets.Get("Showroom Sky", () => Material.SkyGradient("Showroom Sky", Color.FromHex("#232946"), Color.FromHex("#B8C1EC")));

    /// <summary>The top of bus <paramref name="index"/>'s turntable, where the bus stands.</summary>
    public static Vector3 SpotOf(int index) => Origin + new Vector3(index * Spacing, 0.5f, 0f);

    /// <summary>Builds the hall for <paramref name="count"/> buses; returns the water, the camera's follower and the turntables.</summary>
    public static (GameObject water, SmoothCamera2D follower, List<Turntable> tables) Build(int count)
    {
        var floor = new Material("Showroom Floor", Color.white);
        var turntable = new Material("Turntable", Color.FromHex("#FF8C1A"));
        var metal = new Material("Lamp Post", Color.FromHex("#3A3F4B"));
        var glow = new Material("Lamp", Color.FromHex("#FFF3C4")) { shader = ShaderKind.Unlit };
        var deepWater = new Material("Store Water", Color.FromHex("#0E4D64")) { waves = new Vector4(0.25f, 0.11f, 0.8f, 0.5f) };

        float length = Math.Max(1, count - 1) * Spacing;
        var hall = MenuBackdrop.Piece("Showroom Floor", Floor(count, length), floor, Vector3.Zero);
        var deck = new GameObject("Showroom Floor Top", hall.transform);
        deck.transform.position = Origin + new Vector3(length / 2, -0.2f, 0f);
        deck.AddComponent<BoxCollider>().size = new Vector3(length + 40f, 0.4f, 34f);

        var posts = new MeshBuilder();
        var lamps = new MeshBuilder();
        var tables = new List<Turntable>();
        var disc = TableMesh();
        for (int i = 0; i < count; i++)
        {
            var spot = SpotOf(i);
            var table = new GameObject($"Turntable {i}");
            table.transform.position = spot;
            var r = table.AddComponent<MeshRenderer>();
            r.mesh = disc;
            r.sharedMaterial = turntable;
            tables.Add(table.AddComponent<Turntable>());
            var post = spot + new Vector3(-Spacing / 2, 0f, -9f);
            posts.Cylinder(post + new Vector3(0, 4f, 0), Vector3.UnitY, 0.25f, 8f, 8);
            posts.Box(post + new Vector3(1.2f, 8f, 0), new Vector3(2.8f, 0.3f, 0.3f));
            lamps.Box(post + new Vector3(2.4f, 7.6f, 0), new Vector3(1.2f, 0.5f, 1.2f));
        }
        MenuBackdrop.Piece("Lamp Posts", posts.ToMesh("Lamp Posts"), metal, Vector3.Zero);
        MenuBackdrop.Piece("Lamps", lamps.ToMesh("Lamps"), glow, Vector3.Zero);

        var water = MenuBackdrop.Piece("StoreWater", MenuBackdrop.Swell(Math.Max(40f, length), 600f), deepWater, Origin + new Vector3(length / 2, -0.3f, 0));
        water.SetActive(false);

        var cam = new GameObject("Showroom Camera");
        cam.transform.position = SpotOf(0) + new Vector3(0f, 4.5f, 16f);
        cam.transform.eulerAngles = new Vector3(12f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.enabled = false;
        var follower = cam.AddComponent<SmoothCamera2D>();
        follower.x = 0.5f;
        follower.z = 16.5f;
        return (water, follower, tables);
    }

    /// <summary>
    /// The hall's floor as a grid, dark slate with a soft pool of light round every turntable, coloured by vertex
    /// (so nothing of it needs a texture), and its thick edge.
    /// </summary>
    static Mesh Floor(int count, float length)
    {
        var b = new MeshBuilder();
        var dark = Color.FromHex("#2E3444");
        var pool = Color.FromHex("#6E7A96");
        float x0 = -20f, x1 = length + 20f, z0 = -17f, z1 = 17f;
        const float step = 2f;
        Color At(float x, float z)
        {
            float light = 0f;
            for (int i = 0; i < count; i++)
            {
                float d = Vector2.Distance(new Vector2(x, z), new Vector2(i * Spacing, 0));
                light = MathF.Max(light, Math.Clamp(1f - (d - TableRadius) / 7f, 0f, 1f));
            }
            return Color.Lerp(dark, pool, light * light * (3 - 2 * light));
        }
        var o = Origin + new Vector3(0, 0.2f, 0);
        for (float z = z0; z < z1; z += step)
            for (float x = x0; x < x1; x += step)
            {
                var c00 = At(x, z);
                b.Tint = c00;
                b.Quad(o + new Vector3(x, 0, z + step), o + new Vector3(x + step, 0, z + step), o + new Vector3(x + step, 0, z), o + new Vector3(x, 0, z));
            }
        b.Tint = Color.FromHex("#1C202B");
        b.Box(Origin + new Vector3(length / 2, -0.1f, 0f), new Vector3(length + 40f, 0.6f, 34f));
        return b.ToMesh("Showroom Floor");
    }

    /// <summary>A turntable: a low disc with a ring of lamps round its rim and a stripe across it, so its turning shows.</summary>
    static Mesh TableMesh()
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0, -0.15f, 0), Vector3.UnitY, TableRadius, 0.3f, 24);
        b.Tint = new Color(0.2f, 0.2f, 0.24f);
        b.Cylinder(new Vector3(0, -0.2f, 0), Vector3.UnitY, TableRadius + 0.25f, 0.2f, 24);
        b.Tint = new Color(1f, 0.95f, 0.75f);
        for (int i = 0; i < 16; i++)
        {
            float a = MathF.Tau * i / 16;
            b.Box(new Vector3(MathF.Cos(a) * (TableRadius - 0.45f), 0.02f, MathF.Sin(a) * (TableRadius - 0.45f)), new Vector3(0.35f, 0.06f, 0.35f));
        }
        b.Tint = new Color(0.85f, 0.45f, 0.08f);
        b.Box(new Vector3(0, 0.01f, 0), new Vector3(TableRadius * 1.6f, 0.03f, 0.5f));
        return b.ToMesh("Turntable");
    }
}
