namespace Brontallo.Platform;

/// <summary>Where the SDK puts things on a screen of a given size; drawing and pointer tests share it.</summary>
public static class AdLayout
{
    /// <summary>Pixels per point: a phone-like density, so a banner takes the share of the screen it would there.</summary>
    public static float Scale(int width, int height) => MathF.Max(1f, Math.Min(width, height) / 480f);

    public static Rect Banner(AdSize size, AdPosition position, int width, int height)
    {
        float s = Scale(width, height);
        float w = MathF.Min(size.Width * s, width), h = MathF.Min(size.Height * s, height);
        float left = 0, centreX = (width - w) / 2f, right = width - w;
        float top = 0, centreY = (height - h) / 2f, bottom = height - h;
        return position switch
        {
            AdPosition.Top => new(centreX, top, w, h),
            AdPosition.Bottom => new(centreX, bottom, w, h),
            AdPosition.TopLeft => new(left, top, w, h),
            AdPosition.TopRight => new(right, top, w, h),
            AdPosition.BottomLeft => new(left, bottom, w, h),
            AdPosition.BottomRight => new(right, bottom, w, h),
            _ => new(centreX, centreY, w, h),
        };
    }

    /// <summary>
    /// What a banner keeps for itself: its rect and a gap round it, so the game's panels (which lay out clear of it)
    /// never touch the ad.
    /// </summary>
    public static Rect Reserved(AdSize size, AdPosition position, int width, int height)
    {
        var r = Banner(size, position, width, height);
        float gap = 8f * Scale(width, height);
        float x = MathF.Max(0, r.x - gap), y = MathF.Max(0, r.y - gap);
        return new(x, y, MathF.Min(width, r.xMax + gap) - x, MathF.Min(height, r.yMax + gap) - y);
    }

    /// <summary>Which reserved area a banner of this size takes: the strip, or the medium rectangle.</summary>
    public static ReservedArea AreaOf(AdSize size) => size.Height < 100 ? ReservedArea.Banner : ReservedArea.Rectangle;

    /// <summary>The close button of a full-screen ad, in its top-right corner.</summary>
    public static Rect CloseButton(int width, int height)
    {
        float s = Scale(width, height);
        float size = 40f * s, margin = 14f * s;
        return new(width - margin - size, margin, size, size);
    }
}
