namespace Brontallo.Platform;

/// <summary>
/// How a surface looks: a colour, an optional main texture and a shader kind; a sky gradient material also has a
/// top and a bottom colour. A material is one shared object: every renderer that holds it draws with its current
/// state, so setting <see cref="mainTexture"/> repaints all of them from the next frame, in every scene
/// (the paint shop relies on this). Pure data, usable headless.
/// </summary>
public sealed class Material
{
    Color col;
    Texture? tex;
    ShaderKind kind;
    Color top, bottom;
    Vector4 swell;
    bool adds;

    public string name;

    public Material(string name, Color color, Texture? mainTexture = null, ShaderKind shader = ShaderKind.Lit)
    {
        this.name = name;
        col = color;
        tex = mainTexture;
        kind = shader;
        top = new Color(0.36f, 0.6f, 0.92f);
        bottom = new Color(0.85f, 0.92f, 1f);
    }

    /// <summary>A copy with its own state (the textures are shared, not copied).</summary>
    public Material(Material source) : this(source.name, source.col, source.tex, source.kind)
    {
        top = source.top;
        bottom = source.bottom;
        swell = source.swell;
        adds = source.adds;
    }

    /// <summary>A sky: <paramref name="topColor"/> overhead fading to <paramref name="bottomColor"/> at the horizon.</summary>
    public static Material SkyGradient(string name, Color topColor, Color bottomColor) =>
        new(name, Color.white, null, ShaderKind.SkyGradient) { topColor = topColor, bottomColor = bottomColor };

    /// <summary>Counts changes, so drawers can tell when to refresh what they hold.</summary>
    public int Version { get; private set; }

    public Color color
    {
        get => col;
        set { col = value; Version++; }
    }

    public Texture? mainTexture
    {
        get => tex;
        set { tex = value; Version++; }
    }

    public ShaderKind shader
    {
        get => kind;
        set { kind = value; Version++; }
    }

    public Color topColor
    {
        get => top;
        set { top = value; Version++; }
    }

    public Color bottomColor
    {
        get => bottom;
        set { bottom = value; Version++; }
    }

    /// <summary>
    /// Water: the height of its swell in metres (0: flat, only its light ripples), how many waves a metre (radians,
    /// above 0 for water), how fast they roll, and how bright the sun glints on them. Zero (the default) for
    /// everything that is not water.
    /// </summary>
    public Vector4 waves
    {
        get => swell;
        set { swell = value; Version++; }
    }

    /// <summary>
    /// Adds its colour to what lies behind instead of covering it (a glow, a flame, a spark): drawn with the
    /// see-through things, never hiding anything.
    /// </summary>
    public bool additive
    {
        get => adds;
        set { adds = value; Version++; }
    }

    /// <summary>True for what is drawn after the solid world: see-through or glowing.</summary>
    public bool seeThrough => adds || col.a < 0.999f;

    public override string ToString() => name;
}
