namespace Brontallo.Scenes;

/// <summary>
/// The height and colour of a level's ground at any point: flat where the course runs (the pillars stand on it and a
/// falling bus never meets a hill), rising into the kind's own relief farther out; the colours come from the look.
/// </summary>
public sealed class TerrainShape
{
    /// <summary>Within this many metres of the course the ground only ripples.</summary>
    public const float FlatRadius = 70f;

    /// <summary>From here on the relief stands at its full height.</summary>
    public const float RiseRadius = 340f;

    readonly Noise relief, ripple, tone;
    readonly CourseFootprint footprint;

    public TerrainKind Kind { get; }
    public LevelLook Look { get; }
    public float Base { get; }

    /// <summary>The height of the water (the sea) or of the lava; below the ground elsewhere.</summary>
    public float WaterLevel { get; }

    public bool HasWater => Kind is TerrainKind.Sea or TerrainKind.Lava;

    public TerrainShape(TerrainKind kind, LevelLook look, float groundY, CourseFootprint footprint, int seed)
    {
        Kind = kind;
        Look = look;
        Base = groundY;
        this.footprint = footprint;
        relief = new Noise(seed);
        ripple = new Noise(seed + 101);
        tone = new Noise(seed + 202);
        WaterLevel = kind switch
        {
            TerrainKind.Sea => groundY,
            TerrainKind.Lava => groundY - 0.6f,
            _ => groundY - 50f,
        };
    }

    public float Distance(float x, float z) => footprint.Distance(x, z);

    public float Height(float x, float z)
    {
        float d = footprint.Distance(x, z);
        float rise = Smooth((d - FlatRadius) / (RiseRadius - FlatRadius));
        // Flat right under the course (its shadow lies there on as few triangles as it can), rippling farther out.
        float small = (ripple.Fractal(x / 38f, z / 38f, 2) - 0.5f) * 2f * Smooth((d - FlatRadius) / 60f);
        float big = relief.Fractal(x / 280f, z / 280f, 4);
        return Kind switch
        {
            TerrainKind.Hills or TerrainKind.Autumn => Base + small * 1.2f + rise * MathF.Max(0f, big - 0.3f) * 150f,
            TerrainKind.Snow => Base + small * 1.5f + rise * MathF.Pow(MathF.Max(0f, big - 0.25f), 1.5f) * 320f,
            TerrainKind.Dunes => Base + small * 0.8f + Smooth((d - FlatRadius) / 160f) * Dune(x, z) * 16f + rise * MathF.Max(0f, big - 0.45f) * 90f,
            TerrainKind.Sea => Base - 7f + small * 2f + Island(x, z, d),
            TerrainKind.City => Base + small * 0.15f,
            _ => Base + small * 2.4f + rise * MathF.Pow(MathF.Max(0f, big - 0.3f), 1.3f) * 190f,
        };
    }

    /// <summary>Long ridges across the wind, their crests sharp.</summary>
    float Dune(float x, float z)
    {
        float n = relief.Fractal(x / 70f + z / 300f, z / 190f, 2);
        return 1f - MathF.Abs(2f * n - 1f);
    }

    float Island(float x, float z, float d)
    {
        float n = relief.Fractal(x / 190f, z / 190f, 3);
        float land = Smooth((n - 0.6f) / 0.12f) * Smooth((d - 90f) / 120f);
        return land * (9f + relief.At(x / 60f, z / 60f) * 22f);
    }

    /// <summary>The ground's colour at a point of height <paramref name="y"/> whose face leans by <paramref name="steep"/> (0 flat, 1 upright).</summary>
    public Color ColourAt(float x, float z, float y, float steep)
    {
        float mix = tone.Fractal(x / 55f, z / 55f, 3);
        var ground = Color.Lerp(Look.GroundA, Look.GroundB, Smooth((mix - 0.35f) / 0.3f));
        float up = y - Base;
        switch (Kind)
        {
            case TerrainKind.Snow:
                return Color.Lerp(ground, new Color(0.56f, 0.58f, 0.62f), Smooth((steep - 0.55f) / 0.2f));
            case TerrainKind.Sea:
                var sand = new Color(0.92f, 0.84f, 0.62f);
                var seabed = Color.Lerp(sand, new Color(0.2f, 0.45f, 0.5f), 0.6f);
                if (up < 0.3f) return seabed;
                return Color.Lerp(sand, ground, Smooth((up - 1.2f) / 2.5f));
            case TerrainKind.Dunes:
                return Color.Lerp(ground, ground * 0.82f, Smooth((steep - 0.3f) / 0.3f)).WithAlpha(1f);
            case TerrainKind.City:
                return ground;
            case TerrainKind.Lava:
                var ash = Color.Lerp(ground, new Color(0.16f, 0.14f, 0.14f), Smooth((steep - 0.4f) / 0.3f));
                // Rock just above the lava glows with its heat.
                return Color.Lerp(new Color(0.62f, 0.2f, 0.08f), ash, Smooth((up + 0.2f) / 1.4f));
            default:
                var rock = Color.Lerp(new Color(0.5f, 0.47f, 0.42f), ground, 0.25f);
                var dry = Color.Lerp(ground, new Color(0.72f, 0.7f, 0.52f), Smooth((up - 60f) / 80f) * 0.5f);
                return Color.Lerp(dry, rock, Smooth((steep - 0.5f) / 0.25f));
        }
    }

    /// <summary>The lava's colour at a point: hot streaks through a duller glow.</summary>
    public Color LavaAt(float x, float z) => Color.Lerp(new Color(0.8f, 0.18f, 0.04f), new Color(1f, 0.7f, 0.18f), tone.Fractal(x / 70f, z / 70f, 2));

    static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
