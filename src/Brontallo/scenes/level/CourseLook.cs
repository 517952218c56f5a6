namespace Brontallo.Scenes;

/// <summary>
/// The materials of a course in a level's look: asphalt with lane marks, striped ramps, concrete and barrier walls.
/// Made once per level and kept with the run's shared assets.
/// </summary>
public sealed class CourseLook
{
    /// <summary>Metres of road one repeat of the asphalt texture covers.</summary>
    public const float RoadRepeat = 12f;

    /// <summary>Metres of wall one repeat of the barrier stripes covers.</summary>
    public const float WallRepeat = 4f;

    public Material Road { get; }
    public Material Ramp { get; }
    public Material Body { get; }
    public Material Wall { get; }

    CourseLook(string key, LevelLook look)
    {
        Road = new Material($"Course road {key}", Color.white, RoadTexture(key, look));
        Ramp = new Material($"Course ramp {key}", Color.white, RampTexture(key, look));
        Body = new Material($"Course body {key}", look.Body);
        Wall = new Material($"Course wall {key}", Color.white, WallTexture(key, look));
    }

    /// <summary>The course materials of level <paramref name="level"/>, made the first time they are asked for.</summary>
    public static CourseLook Of(int level, LevelLook look)
    {
        string key = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Assets.Get($"Course look {key}", () => new CourseLook(key, look));
    }

    static Texture RoadTexture(string key, LevelLook look)
    {
        var t = new Texture($"Course road {key}", 64, 128);
        t.Fill(look.Road);
        t.FillRect(2, 0, 2, 128, look.Lines);
        t.FillRect(60, 0, 2, 128, look.Lines);
        t.FillRect(31, 0, 2, 64, look.Centre);
        t.Apply();
        return t;
    }

    static Texture RampTexture(string key, LevelLook look)
    {
        var t = new Texture($"Course ramp {key}", 64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                t.SetPixel(x, y, ((Math.Abs(x - 32) + y) / 8) % 2 == 0 ? look.RampA : look.RampB);
        t.Apply();
        return t;
    }

    static Texture WallTexture(string key, LevelLook look)
    {
        var t = new Texture($"Course wall {key}", 32, 8);
        t.FillRect(0, 0, 16, 8, look.WallA);
        t.FillRect(16, 0, 16, 8, look.WallB);
        t.Apply();
        return t;
    }
}
