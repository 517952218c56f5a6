namespace Brontallo.Scenes;

/// <summary>The shared materials of every course: asphalt with lane marks, striped ramps, concrete, barrier walls, ground.</summary>
public static class CourseLook
{
    /// <summary>Metres of road one repeat of the asphalt texture covers.</summary>
    public const float RoadRepeat = 12f;

    /// <summary>Metres of wall one repeat of the barrier stripes covers.</summary>
    public const float WallRepeat = 4f;

    public static Material Road => Assets.Get("Course road", () => new Material("Course road", Color.white, RoadTexture()));
    public static Material Ramp => Assets.Get("Course ramp", () => new Material("Course ramp", Color.white, RampTexture()));
    public static Material Body => Assets.Get("Course body", () => new Material("Course body", new Color(0.72f, 0.7f, 0.66f)));
    public static Material Wall => Assets.Get("Course wall", () => new Material("Course wall", Color.white, WallTexture()));
    public static Material Ground => Assets.Get("Course ground", () => new Material("Course ground", Color.white,
        Texture.Checker("Course ground", 64, 8, new Color(0.42f, 0.66f, 0.36f), new Color(0.38f, 0.61f, 0.33f))));

    static Texture RoadTexture()
    {
        var t = new Texture("Course road", 64, 128);
        t.Fill(new Color(0.27f, 0.28f, 0.31f));
        var paint = new Color(0.96f, 0.96f, 0.92f);
        t.FillRect(2, 0, 2, 128, paint);
        t.FillRect(60, 0, 2, 128, paint);
        t.FillRect(31, 0, 2, 64, new Color(1f, 0.82f, 0.2f));
        t.Apply();
        return t;
    }

    static Texture RampTexture()
    {
        var t = new Texture("Course ramp", 64, 64);
        var yellow = new Color(1f, 0.78f, 0.12f);
        var dark = new Color(0.16f, 0.16f, 0.18f);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((Math.Abs(x - 32) + y) / 8) % 2 == 0 ? yellow : dark);
        t.Apply();
        return t;
    }

    static Texture WallTexture()
    {
        var t = new Texture("Course wall", 32, 8);
        t.FillRect(0, 0, 16, 8, new Color(0.86f, 0.16f, 0.14f));
        t.FillRect(16, 0, 16, 8, Color.white);
        t.Apply();
        return t;
    }
}
