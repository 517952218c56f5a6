namespace Brontallo.Platform;

/// <summary>
/// How the window shows the game, as plain values: whoever owns the player's choice (the settings screen, the
/// command line, F11) sets a new value on <see cref="PlatformServices.Display"/>, and the window host applies what
/// changed at the start of the next frame: the frame cap and vsync at once, fullscreen by toggling borderless
/// fullscreen, the resolution scale by drawing the 3D view into an off-screen picture of that share of the window's
/// pixels and stretching it over the window (the UI stays at full resolution). Headless, nothing reads them.
/// The window host remembers fullscreen with the window's size and place; the rest is the settings' to keep.
/// </summary>
public sealed record DisplaySettings
{
    /// <summary>The frame cap that follows the display's refresh rate (60 when the display does not say).</summary>
    public const int DisplayRate = -1;
    public const int Uncapped = 0;
    public const float MinResolutionScale = 0.25f;
    public const int MaxFrameCap = 1000;

    /// <summary>Frames per second at most: <see cref="DisplayRate"/>, <see cref="Uncapped"/>, or a rate up to <see cref="MaxFrameCap"/>.</summary>
    public int FrameCap { get; init; } = DisplayRate;

    /// <summary>Ask the driver to wait for the display's refresh (not every driver does: the frame cap holds either way).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Borderless fullscreen on the window's monitor.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>The share of the window's width and height the 3D view is drawn at, <see cref="MinResolutionScale"/> to 1.</summary>
    public float ResolutionScale { get; init; } = 1f;

    /// <summary>The frame rate to hold: the cap, or the display's refresh rate (<paramref name="refreshRate"/>, 0 when unknown); 0 means no limit.</summary>
    public int TargetRate(int refreshRate) => FrameCap switch
    {
        DisplayRate => refreshRate > 0 ? refreshRate : 60,
        <= 0 => 0,
        _ => Math.Min(FrameCap, MaxFrameCap),
    };

    /// <summary>The resolution scale kept inside its range (a value from a damaged setting may be anything).</summary>
    public float ClampedResolutionScale => float.IsFinite(ResolutionScale) ? Math.Clamp(ResolutionScale, MinResolutionScale, 1f) : 1f;
}
