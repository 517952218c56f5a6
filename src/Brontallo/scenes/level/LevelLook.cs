namespace Brontallo.Scenes;

/// <summary>
/// How a level looks: its sky, light and fog, the colours of its road, ramps, concrete, barriers and ground, and
/// the kind of land it crosses with the seed its scenery is placed from (none: the level's number).
/// Read from the file's optional "look" object; every field has the game's usual look as its default.
/// </summary>
public sealed record LevelLook(
    Color SkyTop, Color SkyBottom, Color Fog, Color Ambient, float SunPitch, float SunYaw, float SunIntensity,
    Color Road, Color Lines, Color Centre, Color RampA, Color RampB, Color Body, Color WallA, Color WallB,
    Color GroundA, Color GroundB, TerrainKind Terrain = TerrainKind.Hills, int? Seed = null)
{
    static readonly string[] TerrainWords = ["hills", "autumn", "dunes", "snow", "sea", "city", "lava"];

    public static readonly LevelLook Default = new(
        SkyTop: new Color(0.3f, 0.55f, 0.92f), SkyBottom: new Color(0.86f, 0.92f, 1f), Fog: new Color(0.84f, 0.9f, 0.98f),
        Ambient: new Color(0.48f, 0.5f, 0.56f), SunPitch: 50f, SunYaw: 30f, SunIntensity: 1.05f,
        Road: new Color(0.27f, 0.28f, 0.31f), Lines: new Color(0.96f, 0.96f, 0.92f), Centre: new Color(1f, 0.82f, 0.2f),
        RampA: new Color(1f, 0.78f, 0.12f), RampB: new Color(0.16f, 0.16f, 0.18f), Body: new Color(0.72f, 0.7f, 0.66f),
        WallA: new Color(0.86f, 0.16f, 0.14f), WallB: Color.white,
        GroundA: new Color(0.42f, 0.66f, 0.36f), GroundB: new Color(0.38f, 0.61f, 0.33f));

    /// <summary>
    /// Reads "look": { "sky": [top, bottom], "fog", "ambient", "sun": [pitch, yaw], "sunIntensity", "road", "lines",
    /// "centre", "ramp": [a, b], "body", "walls": [a, b], "ground": [a, b], "terrain", "seed" }, colours as "#RRGGBB",
    /// "terrain" one of hills, autumn, dunes, snow, sea, city, lava.
    /// </summary>
    public static LevelLook Read(LevelFields top)
    {
        if (!top.Has("look")) return Default;
        var f = top.Object("look");
        var d = Default;
        var (skyTop, skyBottom) = f.ColourPair("sky", d.SkyTop, d.SkyBottom);
        var sun = f.Vector2("sun", -360, 360, new Vector2(d.SunPitch, d.SunYaw));
        if (sun.X is < 5 or > 90) throw f.FieldError("sun", $"the sun's pitch wants 5 to 90 degrees, not {sun.X}");
        var (rampA, rampB) = f.ColourPair("ramp", d.RampA, d.RampB);
        var (wallA, wallB) = f.ColourPair("walls", d.WallA, d.WallB);
        var (groundA, groundB) = f.ColourPair("ground", d.GroundA, d.GroundB);
        var terrain = (TerrainKind)Array.IndexOf(TerrainWords, f.Word("terrain", TerrainWords[0], TerrainWords));
        int? seed = f.Has("seed") ? f.Int("seed", 0, 999_999) : null;
        var look = new LevelLook(skyTop, skyBottom, f.Colour("fog", d.Fog), f.Colour("ambient", d.Ambient), sun.X, sun.Y,
            f.Float("sunIntensity", 0.2f, 2f, d.SunIntensity), f.Colour("road", d.Road), f.Colour("lines", d.Lines),
            f.Colour("centre", d.Centre), rampA, rampB, f.Colour("body", d.Body), wallA, wallB, groundA, groundB, terrain, seed);
        f.RejectUnknown();
        return look;
    }
}
