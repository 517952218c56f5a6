namespace Brontallo.Platform;

/// <summary>How a texture is sampled between its pixels: crisp blocks, or blended.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}
