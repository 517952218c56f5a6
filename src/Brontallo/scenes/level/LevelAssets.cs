namespace Brontallo.Scenes;

/// <summary>
/// The finish plane's shared material, which level play gives a banner per level (the level's number on a
/// chequered flag), and the paints' colours.
/// </summary>
public static class LevelAssets
{
    public const string PlaneMaterialName = "PlaneMat";

    /// <summary>The paints in showroom order: Default, blue, yellow, green, red.</summary>
    public static readonly Color[] Paints =
    [
        new(0.96f, 0.96f, 0.96f),
        new(0.18f, 0.42f, 0.92f),
        new(1f, 0.8f, 0.12f),
        new(0.2f, 0.72f, 0.3f),
        new(0.9f, 0.18f, 0.16f),
    ];

    public static Material PlaneMat => Assets.Get(PlaneMaterialName, () => new Material(PlaneMaterialName, Color.white, null, ShaderKind.Unlit));

    public static List<Texture> PlaneTex(int levels) => Enumerable.Range(1, levels).Select(PlaneTexture).ToList();

    static readonly string[] Digits =
    [
        "111101101101111", "010110010010111", "111001111100111", "111001111001111", "101101111001001",
        "111100111001111", "111100111101111", "111001001001001", "111101111101111", "111101111001111",
    ];

    /// <summary>A chequered banner with the level's number in big pixel digits.</summary>
    static Texture PlaneTexture(int level) => Assets.Get("Plane " + level, () =>
    {
        const int w = 160, h = 64, cell = 8;
        var t = new Texture("Plane " + level, w, h) { filterMode = FilterMode.Point };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? Color.white : new Color(0.1f, 0.1f, 0.12f));
        t.FillRect(0, 12, w, 40, Paints[(level - 1) % (Paints.Length - 1) + 1]);
        string number = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        const int px = 6;
        int width = number.Length * 4 * px - px;
        int left = (w - width) / 2;
        for (int d = 0; d < number.Length; d++)
        {
            string glyph = Digits[number[d] - '0'];
            for (int i = 0; i < 15; i++)
                if (glyph[i] == '1') t.FillRect(left + d * 4 * px + i % 3 * px, 17 + i / 3 * px, px, px, Color.white);
        }
        t.Apply();
        return t;
    });
}
