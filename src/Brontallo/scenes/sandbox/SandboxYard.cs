/*
 * Builds the sandbox scene in code: Build makes the materials, then shapes ground, road, ramps,
 * crates and sign post in one MeshBuilder and hands their meshes to MenuBackdrop.Piece. The
 * builder collects shapes until Clear, so Clear comes before each new mesh is begun. The sign is
 * assembled by hand because Spinner turns it, and BuildBus hangs non-static parts under one object
 * through StuntLook.Show. Paint and its two textures are fetched by name through Assets.Get, while
 * Build's other materials and its objects are new on every call.
 */
namespace Brontallo.Scenes;

/// <summary>The sandbox's 3D content: static ground, road, ramps and props (merged into chunks), a bus shape and a sign.</summary>
public static class SandboxYard
{
    public const string PaintMaterialName = "Sandbox Paint";

    /// <summary>The two paints the texture button swaps between, shared by the whole run.</summary>
    public static Texture PaintA => Assets.Get("Sandbox Paint A", () => Stripes("Sandbox Paint A", Color.FromHex("#E8B419"), Color.FromHex("#C0392B")));
    public static Texture PaintB => Assets.Get("Sandbox Paint B", () => Stripes("Sandbox Paint B", Color.FromHex("#2E86DE"), Color.FromHex("#F5F6FA")));

    /// <summary>
    /// Starts out with PaintA; the bus body is drawn with this material.
    /// </summary>
    public static Material Paint => Assets.Get(PaintMaterialName, () => new Material(PaintMaterialName, Color.white, PaintA));

    public static void Build()
    {
        var grass = new Material("Grass", Color.white, Texture.Checker("Grass", 64, 8, Color.FromHex("#6DBE45"), Color.FromHex("#5FAE3A")));
        var asphalt = new Material("Asphalt", Color.white, Asphalt());
        var concrete = new Material("Concrete", Color.FromHex("#D8D2C4"));
        var dark = new Material("Rubber", Color.FromHex("#2B2B2B"));
        var glass = new Material("Glass", Color.FromHex("#9ED3F0"));
        var signMat = new Material("Sign", Color.white, Texture.Checker("Sign", 32, 4, Color.FromHex("#F39C12"), Color.black)) { shader = ShaderKind.Unlit };

        var b = new MeshBuilder();
        // The corners run counter-clockwise seen from above, so the face looks up. 300 m over 60
        // repeats gives 5 m a repeat.
        b.Quad(new Vector3(-150, 0, 150), new Vector3(150, 0, 150), new Vector3(150, 0, -150), new Vector3(-150, 0, -150), Vector2.Zero, new Vector2(60, 60));
        MenuBackdrop.Piece("Ground", b.ToMesh("Ground"), grass, Vector3.Zero);

        b.Clear();
        // The top lies at 0.1, clear of the grass at 0, so the two surfaces don't flicker through
        // each other.
        b.Box(new Vector3(0, 0.05f, 0), new Vector3(8, 0.1f, 200), uvPerMetre: 0.25f);
        MenuBackdrop.Piece("Road", b.ToMesh("Road"), asphalt, Vector3.Zero);

        b.Clear();
        b.Wedge(Vector3.Zero, new Vector3(6, 1.6f, 10));
        var ramp = b.ToMesh("Ramp");
        for (int i = 0; i < 3; i++) MenuBackdrop.Piece($"Ramp {i}", ramp, concrete, new Vector3(0, 0.9f, -20f - i * 30f));

        b.Clear();
        b.Box(Vector3.Zero, new Vector3(1, 1, 1));
        var crate = b.ToMesh("Crate");
        var crateMats = new[] { concrete, new Material("Crate Red", Color.FromHex("#C0392B")), new Material("Crate Blue", Color.FromHex("#2980B9")) };
        for (int i = 0; i < 240; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Integer division gives both crates of a pair the same z: 0 and 1 stand at 60, 2 and
            // 3 at 58.4, the last pair at -130.4.
            float z = 60f - (i / 2) * 1.6f;
            // Distances run from 6 to 13.8, outside the road's half width of 4.
            float x = side * (6f + (i % 7) * 1.3f);
            var go = MenuBackdrop.Piece($"Crate {i}", crate, crateMats[i % 3], new Vector3(x, 0.5f + (i % 3) * 0.2f, z));
            go.transform.localScale = new Vector3(1f, 1f + (i % 4) * 0.5f, 1f);
            // Scaling stretches the crate about its centre, so it is raised by half the added
            // height to keep its base in place. Crate 3 is 2.5 tall and its centre goes from 0.5
            // to 1.25, leaving the base at 0.
            go.transform.position += new Vector3(0, (i % 4) * 0.25f, 0);
        }

        BuildBus(new Vector3(-1.5f, 0, 2f), dark, glass);

        b.Clear();
        b.Box(new Vector3(0, 0, 0), new Vector3(4f, 2f, 0.3f));
        var sign = new GameObject("Sign");
        sign.transform.position = new Vector3(6f, 4f, -4f);
        var sr = sign.AddComponent<MeshRenderer>();
        sr.mesh = b.ToMesh("Sign");
        sr.sharedMaterial = signMat;
        sign.AddComponent<Spinner>();
        b.Clear();
        // Reaches from 0 to 3, where the sign's lower edge is (centre 4, height 2).
        b.Cylinder(new Vector3(0, 1.5f, 0), Vector3.UnitY, 0.15f, 3f, 8);
        MenuBackdrop.Piece("Sign Post", b.ToMesh("Post"), concrete, new Vector3(6f, 0, -4f));
    }

    static void BuildBus(Vector3 at, Material rubber, Material glass)
    {
        var bus = new GameObject("Bus");
        bus.transform.position = at;
        bus.transform.eulerAngles = new Vector3(0, 20, 0);
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 1.9f, 0), new Vector3(2.5f, 2.6f, 10f));
        StuntLook.Show(bus, "Body", b.ToMesh("Bus Body"), Paint, isStatic: false);
        b.Clear();
        for (int i = 0; i < 5; i++)
        {
            // The body's side is at 1.25; the pane spans 1.24 to 1.28, so it is sunk in slightly
            // and still shows outside.
            b.Box(new Vector3(1.26f, 2.4f, -3.6f + i * 1.8f), new Vector3(0.04f, 1f, 1.4f));
            b.Box(new Vector3(-1.26f, 2.4f, -3.6f + i * 1.8f), new Vector3(0.04f, 1f, 1.4f));
        }
        b.Box(new Vector3(0, 2.3f, -5.01f), new Vector3(2.2f, 1.3f, 0.04f));
        StuntLook.Show(bus, "Windows", b.ToMesh("Bus Windows"), glass, isStatic: false);
        b.Clear();
        b.Cylinder(Vector3.Zero, Vector3.UnitX, 0.55f, 0.4f, 14);
        var wheel = b.ToMesh("Wheel");
        foreach (var (x, z) in new[] { (1.12f, -3.2f), (-1.12f, -3.2f), (1.12f, 2.8f), (-1.12f, 2.8f) })
        {
            var w = StuntLook.Show(bus, "Wheel", wheel, rubber, isStatic: false);
            // The height equals the wheel's radius, so it touches the ground.
            w.transform.localPosition = new Vector3(x, 0.55f, z);
        }
    }

    static Texture Stripes(string name, Color a, Color b)
    {
        var t = new Texture(name, 64, 64);
        // Bands are 8 rows high: rows 0 to 7 take a, 8 to 15 take b, and so on.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++) t.SetPixel(x, y, (y / 8) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    static Texture Asphalt()
    {
        var t = new Texture("Asphalt", 64, 64);
        // The fixed seed repeats the same grain on every run.
        var rnd = new Random(7);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float g = 0.27f + (float)rnd.NextDouble() * 0.06f;
                // A dash four pixels wide, on rows 0 to 15 and 32 to 47; the gaps between are
                // plain asphalt.
                bool line = x >= 30 && x < 34 && (y / 16) % 2 == 0;
                t.SetPixel(x, y, line ? Color.FromHex("#F1F1E6") : new Color(g, g, g * 1.05f));
            }
        t.Apply();
        return t;
    }
}
