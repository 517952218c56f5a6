namespace Brontallo.Platform;

/// <summary>How a material is drawn: lit by the sun, ambient and fog; flat colour; or as a sky gradient.</summary>
public enum ShaderKind
{
    Lit,
    Unlit,
    SkyGradient,
}
