namespace Brontallo.Scenes;

/// <summary>
/// The shared look of the stunt pieces: glowing speed-up strips with arrows, marked take-over lanes, arrow boards,
/// flight hoops, rails, blades and the scenery props. Bright and unlit where the player must see them from afar.
/// </summary>
public static class StuntLook
{
    /// <summary>Metres of strip one row of arrows covers.</summary>
    public const float ArrowRepeat = 5f;

    /// <summary>Metres of lane one repeat of its marks covers.</summary>
    public const float LaneRepeat = 8f;

    public static Material SpeedStrip => Assets.Get("Speed strip", () => new Material("Speed strip", Color.white, StripTexture(), ShaderKind.Unlit));
    public static Material Lane => Assets.Get("Take-over lane", () => new Material("Take-over lane", Color.white, LaneTexture()));
    public static Material LaneSign => Assets.Get("Take-over sign", () => new Material("Take-over sign", Color.white,
        Texture.Checker("Take-over sign", 32, 4, new Color(0.12f, 0.38f, 0.9f), Color.white)));
    public static Material Glow(string name, Color c) => Assets.Get("Glow " + name, () => new Material("Glow " + name, c, null, ShaderKind.Unlit));
    public static Material Paint(string name, Color c) => Assets.Get("Paint " + name, () => new Material("Paint " + name, c));
    public static Material Rails => Assets.Get("Rails", () => new Material("Rails", Color.white, RailTexture()));
    /// <summary>The hoop's tube: lit from within, its colours by vertex (white-hot inside, orange outside).</summary>
    public static Material Hoop => Assets.Get("Flight hoop", () => new Material("Flight hoop", Color.white, null, ShaderKind.Unlit));

    /// <summary>The hoop's glow: a soft band of light added round the tube.</summary>
    public static Material HoopGlow => Assets.Get("Flight hoop glow", () =>
        new Material("Flight hoop glow", new Color(1f, 0.55f, 0.15f), GlowParts.BandTexture, ShaderKind.Unlit) { additive = true });

    public static readonly Color StripGlow = new(1f, 0.62f, 0.08f);
    public static readonly Color ArrowGlow = new(1f, 0.96f, 0.45f);
    public static readonly Color LaneBlue = new(0.14f, 0.4f, 0.88f);

    /// <summary>Orange with pale chevrons pointing along +v, the way the vehicle drives.</summary>
    static Texture StripTexture()
    {
        const int w = 32, h = 32;
        var t = new Texture("Speed strip", w, h);
        t.Fill(StripGlow);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int tip = 24 - Math.Abs(x - w / 2);
                if (y <= tip && y > tip - 7) t.SetPixel(x, y, ArrowGlow);
            }
        t.FillRect(0, 0, 2, h, ArrowGlow);
        t.FillRect(w - 2, 0, 2, h, ArrowGlow);
        t.Apply();
        return t;
    }

    /// <summary>Blue with white edge lines and dashes down the middle.</summary>
    static Texture LaneTexture()
    {
        var t = new Texture("Take-over lane", 32, 64);
        t.Fill(LaneBlue);
        t.FillRect(1, 0, 3, 64, Color.white);
        t.FillRect(28, 0, 3, 64, Color.white);
        t.FillRect(15, 4, 2, 24, Color.white);
        t.FillRect(15, 36, 2, 24, Color.white);
        t.Apply();
        return t;
    }

    static Texture RailTexture()
    {
        var t = new Texture("Rails", 32, 8);
        for (int x = 0; x < 32; x++)
            t.FillRect(x, 0, 1, 8, (x / 8) % 2 == 0 ? new Color(1f, 0.8f, 0.1f) : new Color(0.12f, 0.12f, 0.14f));
        t.Apply();
        return t;
    }

    /// <summary>A flat quad lying on local y, <paramref name="size"/> across (x) and along (z), the texture repeating along it.</summary>
    public static Mesh FlatStrip(string name, float width, float length, float y, float repeat)
    {
        var b = new MeshBuilder();
        float x = width / 2, z = length / 2;
        b.Quad(new Vector3(-x, y, z), new Vector3(x, y, z), new Vector3(x, y, -z), new Vector3(-x, y, -z),
            Vector2.Zero, new Vector2(1, length / repeat));
        return b.ToMesh(name);
    }

    /// <summary>Adds a static renderer on a child of <paramref name="parent"/>.</summary>
    public static MeshRenderer Show(GameObject parent, string name, Mesh mesh, Material material, bool isStatic = true)
    {
        var go = new GameObject(name, parent.transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.isStatic = isStatic;
        return r;
    }
}
