namespace Brontallo.Platform;

/// <summary>
/// A coloured rect with rounded corners, or a texture tinted by the colour (a textured image keeps square corners).
/// A filled image shows only its left part: the left part of the texture too, not squeezed.
/// </summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public Texture? texture;

    public ImageType type = ImageType.Simple;

    /// <summary>Corner radius in canvas units; clamped to half the shorter side when drawn.</summary>
    public float cornerRadius;

    /// <summary>How much of a filled image shows, from the left: 0 to 1 (NaN counts as 0).</summary>
    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of <paramref name="rect"/> that shows.</summary>
    public Rect VisibleRect(Rect rect) => type == ImageType.Filled ? rect with { width = rect.width * fill } : rect;
}
