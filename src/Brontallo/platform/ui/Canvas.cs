namespace Brontallo.Platform;

/// <summary>
/// The root of a UI drawn over the 3D view. Its content is laid out in canvas units on a 1920x1080 reference screen
/// and scaled to the window by min(width / 1920, height / 1080): the whole reference area always fits on screen and
/// keeps its proportions; on a screen of another shape the canvas grows in the other direction, so elements anchored
/// to the edges move out to the real edges. Canvases draw by <see cref="sortingOrder"/> (higher on top; equal orders
/// in the order they were enabled); inside a canvas parents draw before children and earlier siblings before later
/// ones, and the last drawn is the top-most for the pointer. A canvas under another canvas is part of that one.
/// The canvas object itself always covers the whole screen (a RectTransform on it is ignored).
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    internal long EnabledSequence;

    public int sortingOrder;

    /// <summary>
    /// Set by a screen layer that draws this canvas itself, in its own place among the layers (an ad over the game's
    /// other overlays, a toast over the ad): the UI system then neither draws it nor routes the pointer to it.
    /// </summary>
    public bool drawnByOwner;

    public static float ScaleFactorFor(int screenWidth, int screenHeight)
        => MathF.Max(1e-4f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    /// <summary>Screen pixels per canvas unit at the engine's current screen size.</summary>
    public float scaleFactor
    {
        get
        {
            var e = gameObject.Engine;
            return ScaleFactorFor(e.ScreenWidth, e.ScreenHeight);
        }
    }

    /// <summary>The canvas's frame at the engine's current screen size.</summary>
    public UIFrame Frame
    {
        get
        {
            var e = gameObject.Engine;
            return UIFrame.ForCanvas(ScaleFactorFor(e.ScreenWidth, e.ScreenHeight), e.ScreenWidth, e.ScreenHeight);
        }
    }

    protected override void OnEnable() => UISystem.Of(gameObject.Engine).Add(this);
    protected override void OnDisable() => UISystem.Of(gameObject.Engine).Remove(this);
}
