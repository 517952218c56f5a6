using Brontallo.Platform;

namespace Brontallo.Scenes;

/// <summary>
/// The shared look of the wings and the parachute: one wings material whose texture follows the chosen paint
/// (one texture per paint, in the paint order Default, blue, yellow, green, red), and the canopy's stripes.
/// </summary>
public static class FlightGearLook
{
    /// <summary>Base colour of the wings for each paint.</summary>
    static readonly Color[] PaintColours =
    [
        new(0.96f, 0.55f, 0.12f),
        new(0.18f, 0.42f, 0.9f),
        new(1f, 0.84f, 0.16f),
        new(0.22f, 0.72f, 0.3f),
        new(0.88f, 0.16f, 0.14f),
    ];

    public static int PaintCount => PaintColours.Length;

    public static Material Wings => Assets.Get("Bus wings", () => new Material("Bus wings", Color.white, WingsTextures[0]));

    public static IReadOnlyList<Texture> WingsTextures => Assets.Get("Bus wings textures", MakeWingsTextures);

    public static Material Canopy => Assets.Get("Parachute canopy", () => new Material("Parachute canopy", Color.white, CanopyTexture()));

    public static Material Rigging => Assets.Get("Parachute lines", () => new Material("Parachute lines", new Color(0.2f, 0.2f, 0.22f)));

    static IReadOnlyList<Texture> MakeWingsTextures()
    {
        var list = new List<Texture>(PaintColours.Length);
        for (int i = 0; i < PaintColours.Length; i++) list.Add(WingsTexture(i, PaintColours[i]));
        return list;
    }

    /// <summary>
    /// Across the texture (u) runs the span from root to tip, along it (v) the chord from leading to trailing edge:
    /// a white leading edge, the paint, and dark chevrons toward the tip.
    /// </summary>
    static Texture WingsTexture(int paint, Color colour)
    {
        var t = new Texture($"Bus wings {paint}", 64, 32);
        t.Fill(colour);
        t.FillRect(0, 0, 64, 5, new Color(0.97f, 0.97f, 0.95f));
        var dark = (colour * 0.45f).WithAlpha(1f);
        for (int x = 40; x < 64; x++)
            for (int y = 8; y < 32; y++)
                if ((x + y / 2) % 12 < 4) t.SetPixel(x, y, dark);
        t.FillRect(60, 0, 4, 32, new Color(0.15f, 0.15f, 0.17f));
        t.Apply();
        return t;
    }

    static Texture CanopyTexture()
    {
        var t = new Texture("Parachute canopy", 64, 8);
        for (int x = 0; x < 64; x++)
        {
            var c = (x / 8) % 2 == 0 ? new Color(0.92f, 0.2f, 0.16f) : new Color(0.98f, 0.97f, 0.93f);
            t.FillRect(x, 0, 1, 8, c);
        }
        t.Apply();
        return t;
    }
}
