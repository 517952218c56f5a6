namespace Brontallo.Scenes;

/// <summary>
/// The body textures of a bus, one per paint. A texture is laid out as the side of the bus seen from outside,
/// top row at the roof: roof, window band(s) with pillars, stripes, paint, skirt. The body mesh maps its faces
/// onto these bands, so one texture paints the whole body.
/// </summary>
public static class BusLivery
{
    public const int Size = 128;

    /// <summary>The five paints by index, as the menus name them.</summary>
    public static readonly string[] PaintNames = ["Default", "blue", "yellow", "green", "red"];

    static readonly Color[] Paints =
    [
        Color.white,
        new(0.16f, 0.36f, 0.86f),
        new(1f, 0.78f, 0.1f),
        new(0.2f, 0.62f, 0.26f),
        new(0.84f, 0.14f, 0.12f),
    ];

    static readonly Color Glass = new(0.12f, 0.18f, 0.26f);
    static readonly Color Pillar = new(0.08f, 0.08f, 0.09f);
    static readonly Color Skirt = new(0.16f, 0.16f, 0.17f);
    static readonly Color Roof = new(0.9f, 0.9f, 0.88f);

    /// <summary>Where each band lies, as texture rows (0 is the top) for a style.</summary>
    public readonly record struct Bands(int RoofEnd, int UpperWindowStart, int UpperWindowEnd, int WindowStart, int WindowEnd, int StripeEnd, int SkirtStart);

    public static Bands BandsOf(BusStyle style) => style switch
    {
        BusStyle.DoubleDecker => new Bands(10, 14, 44, 66, 94, 100, 118),
        BusStyle.Coach => new Bands(12, 0, 0, 18, 58, 66, 108),
        BusStyle.School => new Bands(10, 0, 0, 16, 52, 60, 116),
        BusStyle.Monster => new Bands(12, 0, 0, 18, 60, 70, 112),
        _ => new Bands(12, 0, 0, 18, 64, 72, 116),
    };

    /// <summary>The paint of index <paramref name="paint"/> on this design (paint 0 is the design's own colour).</summary>
    public static Color PaintColor(BusDesign d, int paint) => paint == 0 ? d.DefaultPaint : Paints[paint];

    public static Texture Make(BusDesign d, int paint)
    {
        var t = new Texture($"{d.Name} {PaintNames[paint]}", Size, Size);
        var b = BandsOf(d.Style);
        var body = PaintColor(d, paint);
        t.Fill(body);
        t.FillRect(0, 0, Size, b.RoofEnd, Roof);
        if (b.UpperWindowEnd > b.UpperWindowStart) Windows(t, b.UpperWindowStart, b.UpperWindowEnd, 12);
        Windows(t, b.WindowStart, b.WindowEnd, d.Style == BusStyle.Coach ? 16 : 12);
        t.FillRect(0, b.WindowEnd, Size, b.StripeEnd - b.WindowEnd, d.Trim);
        if (d.Style == BusStyle.School)
        {
            // Black rub rails along the yellow sides.
            t.FillRect(0, 78, Size, 3, Pillar);
            t.FillRect(0, 96, Size, 3, Pillar);
        }
        if (d.Style == BusStyle.Monster)
        {
            // Flames licking back from the nose.
            for (int x = 0; x < 48; x++)
            {
                int h = 6 + (x * 7 % 13);
                t.FillRect(x, b.SkirtStart - h - (48 - x) / 4, 1, h, d.Trim);
            }
        }
        t.FillRect(0, b.SkirtStart, Size, Size - b.SkirtStart, Skirt);
        t.Apply();
        return t;
    }

    static void Windows(Texture t, int from, int to, int pitch)
    {
        t.FillRect(0, from, Size, to - from, Glass);
        for (int x = 0; x < Size; x += pitch) t.FillRect(x, from, 2, to - from, Pillar);
        // A pale glint along the top of the glass.
        t.FillRect(0, from + 1, Size, 1, new Color(0.45f, 0.55f, 0.65f));
    }
}
