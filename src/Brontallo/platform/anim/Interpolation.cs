namespace Brontallo.Platform;

/// <summary>How a curve moves between two keys.</summary>
public enum Interpolation
{
    Linear,

    /// <summary>Eases out of one key and into the next (smoothstep), never overshooting.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Constant,
}
