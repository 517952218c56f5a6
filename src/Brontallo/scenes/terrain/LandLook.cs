namespace Brontallo.Scenes;

/// <summary>
/// The materials of the land: the ground, the scenery and the clouds take their colours from their vertices (so a
/// whole patch draws as one mesh); the sea takes its colour from the level's sky and rolls; lava and lit windows glow.
/// </summary>
public static class LandLook
{
    public static Material Ground => Assets.Get("Land ground", () => new Material("Land ground", Color.white));

    public static Material Scenery => Assets.Get("Land scenery", () => new Material("Land scenery", Color.white));

    /// <summary>Clouds are shaded by their vertices (bright tops, grey bellies), not by the sun.</summary>
    public static Material Clouds => Assets.Get("Land clouds", () => new Material("Land clouds", Color.white, null, ShaderKind.Unlit));

    public static Material Lava => Assets.Get("Land lava", () => new Material("Land lava", Color.white, null, ShaderKind.Unlit));

    /// <summary>The towers' walls at night: rows of windows, some lit, on dark glass; they light themselves.</summary>
    public static Material Windows => Assets.Get("Land windows", () => new Material("Land windows", Color.white, WindowTexture(), ShaderKind.Unlit));

    /// <summary>Metres of wall one repeat of the windows covers, across and up.</summary>
    public static readonly Vector2 WindowRepeat = new(12f, 12f);

    /// <summary>A sea the colour of the level's sky, deepened, with a gentle swell and the sun's glints.</summary>
    public static Material Sea(LevelLook look)
    {
        var colour = Color.Lerp(look.SkyTop, new Color(0.05f, 0.28f, 0.36f), 0.55f).WithAlpha(1f);
        return Assets.Get("Land sea " + colour.ToHex(), () => new Material("Land sea", colour) { waves = new Vector4(0f, 0.08f, 0.9f, 0.6f) });
    }

    static Texture WindowTexture()
    {
        const int w = 32, h = 32;
        var t = new Texture("Land windows", w, h);
        var wall = new Color(0.09f, 0.1f, 0.16f);
        t.Fill(wall);
        var rng = new Random(11);
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
            {
                double r = rng.NextDouble();
                var glass = r < 0.45 ? new Color(1f, 0.83f, 0.45f) : r < 0.6 ? new Color(0.6f, 0.85f, 1f) : new Color(0.16f, 0.19f, 0.28f);
                t.FillRect(col * 8 + 2, row * 8 + 2, 5, 5, glass);
            }
        t.Apply();
        return t;
    }
}
