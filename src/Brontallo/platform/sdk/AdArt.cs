namespace Brontallo.Platform;

/// <summary>
/// The ads' pictures, built from UI images and texts in the game's own look: its five bus paints, a gradient sky,
/// soft hills and the elevated stunt road. Places are fractions of the parent (0,0 top-left to 1,1 bottom-right).
/// </summary>
internal static class AdArt
{
    /// <summary>The buses' paints: default, blue, yellow, green, red.</summary>
    public static readonly Color[] Paints =
    {
        Color.FromHex("#F28C28"), Color.FromHex("#2F7DE1"), Color.FromHex("#F5C518"),
        Color.FromHex("#3DBE5B"), Color.FromHex("#E0433A"),
    };

    public static readonly Color Ink = Color.FromHex("#16304F");
    public static readonly Color Cta = Color.FromHex("#FF7A1A");
    public static readonly Color Night = Color.FromHex("#0B1220");
    static readonly Color SkyTop = Color.FromHex("#4D9BEA");
    static readonly Color SkyLow = Color.FromHex("#CFE9FF");
    static readonly Color Hill = Color.FromHex("#8CCB8A");
    static readonly Color FarHill = Color.FromHex("#A9D8C8");
    static readonly Color Deck = Color.FromHex("#3A4150");
    static readonly Color Pillar = Color.FromHex("#9AA3B2");
    static readonly Color Window = Color.FromHex("#BFE6FF");
    static readonly Color Tyre = Color.FromHex("#1E2229");

    public static RectTransform Box(Component parent, string name, float x0, float y0, float x1, float y1)
    {
        var rt = UI.Element(parent, name);
        rt.anchorMin = new Vector2(x0, y0);
        rt.anchorMax = new Vector2(x1, y1);
        rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    public static Image Fill(Component parent, string name, Color color, float x0, float y0, float x1, float y1, float radius = 0f)
    {
        var image = Box(parent, name, x0, y0, x1, y1).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    public static Text Label(Component parent, string name, string text, float size, Color color,
        float x0, float y0, float x1, float y1, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Box(parent, name, x0, y0, x1, y1).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.wrap = false;
        return t;
    }

    /// <summary>A title with a soft shadow under it.</summary>
    public static Text Title(Component parent, string text, float size, Color color, float x0, float y0, float x1, float y1,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        float dy = size * 0.06f;
        var shadow = Label(parent, "Shadow", text, size, new Color(0, 0, 0, 0.28f), x0, y0, x1, y1, alignment);
        shadow.Rect().anchoredPosition = new Vector2(dy, dy);
        return Label(parent, "Title", text, size, color, x0, y0, x1, y1, alignment);
    }

    /// <summary>Sky bands from the deep top to the pale horizon at <paramref name="horizon"/>.</summary>
    public static void Sky(Component parent, float horizon, int bands = 6)
    {
        for (int i = 0; i < bands; i++)
        {
            float y0 = horizon * i / bands, y1 = horizon * (i + 1) / bands;
            Fill(parent, "Sky", Color.Lerp(SkyTop, SkyLow, i / (bands - 1f)), 0, y0, 1, y1 + 0.002f);
        }
        Fill(parent, "Haze", SkyLow, 0, horizon, 1, 1);
    }

    /// <summary>Far and near hills sitting on the horizon; <paramref name="radius"/> rounds their tops.</summary>
    public static void Hills(Component parent, float horizon, float radius)
    {
        Fill(parent, "Far hill", FarHill, 0, horizon - 0.12f, 0.45f, horizon + 0.2f, radius);
        Fill(parent, "Far hill", FarHill, 0.55f, horizon - 0.16f, 1, horizon + 0.2f, radius);
        Fill(parent, "Hill", Hill, 0.2f, horizon - 0.07f, 0.8f, horizon + 0.25f, radius);
        Fill(parent, "Ground", Hill, 0, horizon + 0.05f, 1, 1);
    }

    /// <summary>The elevated road: deck between <paramref name="top"/> and <paramref name="bottom"/>, pillars under it, lane dashes.</summary>
    public static void Road(Component parent, float top, float bottom, int pillars = 5, int dashes = 9)
    {
        float h = bottom - top;
        for (int i = 0; i < pillars; i++)
        {
            float x = (i + 0.5f) / pillars;
            Fill(parent, "Pillar", Pillar, x - 0.012f, bottom, x + 0.012f, 1);
        }
        Fill(parent, "Deck", Deck, 0, top, 1, bottom);
        Fill(parent, "Edge", Color.white, 0, top, 1, top + h * 0.12f);
        for (int i = 0; i < dashes; i++)
        {
            float x = (i + 0.2f) / dashes;
            Fill(parent, "Dash", Paints[2], x, top + h * 0.48f, x + 0.5f / dashes, top + h * 0.62f);
        }
    }

    /// <summary>
    /// A bus, 2.6 times as long as high, drawn in <paramref name="box"/>; returns its body so the paint can change.
    /// <paramref name="heightUnits"/> is the box's height in canvas units, for the corners and the round wheels.
    /// </summary>
    public static Image Bus(RectTransform box, Color paint, float heightUnits)
    {
        float h = heightUnits;
        var body = Fill(box, "Body", paint, 0, 0.04f, 1, 0.8f, h * 0.16f);
        Fill(box, "Stripe", new Color(1, 1, 1, 0.85f), 0.0f, 0.53f, 1, 0.6f);
        for (int i = 0; i < 5; i++)
        {
            float x = 0.06f + i * 0.148f;
            Fill(box, "Window", Window, x, 0.15f, x + 0.12f, 0.45f, h * 0.05f);
        }
        Fill(box, "Windscreen", Window, 0.83f, 0.15f, 0.975f, 0.5f, h * 0.06f);
        Fill(box, "Light", Paints[2], 0.965f, 0.62f, 1.0f, 0.72f, h * 0.03f);
        foreach (float x in new[] { 0.2f, 0.78f })
        {
            var tyre = Centred(box, "Wheel", new Vector2(x, 0.8f), new Vector2(h * 0.42f));
            var t = tyre.gameObject.AddComponent<Image>();
            t.color = Tyre;
            t.cornerRadius = h;
            t.raycastTarget = false;
            Fill(tyre, "Hub", Pillar, 0.3f, 0.3f, 0.7f, 0.7f, h);
        }
        return body;
    }

    /// <summary>An element of a fixed size in canvas units, centred on a point of its parent.</summary>
    public static RectTransform Centred(Component parent, string name, Vector2 at, Vector2 size)
    {
        var rt = UI.Element(parent, name).At(at, Vector2.Zero, size);
        rt.pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>The small "Ad" mark every ad carries.</summary>
    public static void AdMark(Component parent, float size, Vector2 at)
    {
        var mark = UI.Element(parent, "Ad mark").At(Vector2.Zero, at, new Vector2(size * 1.8f, size));
        var bg = mark.gameObject.AddComponent<Image>();
        bg.color = Paints[2];
        bg.cornerRadius = size * 0.3f;
        bg.raycastTarget = false;
        Label(mark, "Text", "Ad", size * 0.62f, Ink, 0, 0, 1, 1);
    }

    /// <summary>A rounded call-to-action pill (drawn only: the ad is not a link).</summary>
    public static void Pill(Component parent, string text, float size, Color color, float x0, float y0, float x1, float y1, float radius)
    {
        var pill = Fill(parent, "Call to action", color, x0, y0, x1, y1, radius);
        Label(pill, "Text", text, size, Color.white, 0, 0, 1, 1);
    }
}
