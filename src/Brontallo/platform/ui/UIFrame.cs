namespace Brontallo.Platform;

/// <summary>
/// A UI element's rect in its parent's units, and the mapping from its own units to screen pixels
/// (screen = units * Scale + Offset, per axis). Children are placed inside <see cref="Local"/>.
/// </summary>
public readonly record struct UIFrame(Rect Local, Vector2 Scale, Vector2 Offset)
{
    /// <summary>The frame of a canvas on a screen of the given size: the whole screen in canvas units.</summary>
    public static UIFrame ForCanvas(float scaleFactor, int screenWidth, int screenHeight)
        => new(new Rect(0f, 0f, screenWidth / scaleFactor, screenHeight / scaleFactor), new Vector2(scaleFactor), Vector2.Zero);

    /// <summary>
    /// The frame of <paramref name="go"/> placed inside this one, scaled about its pivot by its local scale (and,
    /// with a <see cref="ShrinkToFit"/>, by what keeps it inside this frame).
    /// </summary>
    public UIFrame Child(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        var local = rt is null ? Local : rt.Place(Local);
        var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
        var s3 = go.transform.localScale;
        var s = new Vector2(s3.X, s3.Y);
        if (go.GetComponent<ShrinkToFit>() is { } fit) s *= fit.FactorIn(Local.size, local.size);
        var p = local.position + pivot * local.size;
        return new UIFrame(local, Scale * s, Scale * p * (Vector2.One - s) + Offset);
    }

    /// <summary>
    /// The frame <paramref name="go"/>'s children are placed in: this one, or on a <see cref="SafeArea"/> the part of
    /// it clear of the reserved rects it names. This is where the safe area applies, for drawing and pointer alike.
    /// </summary>
    public UIFrame Inner(GameObject go)
    {
        if (go.GetComponent<SafeArea>() is not { avoid: not ReservedArea.None } safe) return this;
        var e = go.Engine;
        var clear = ScreenReservations.Of(e).SafeRect(Screen, safe.avoid, e.ScreenWidth, e.ScreenHeight);
        // Back from pixels to this frame's units (a scaled-down frame maps pixels to more units).
        var min = (clear.position - Offset) / Scale;
        var max = (clear.position + clear.size - Offset) / Scale;
        return this with { Local = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y) };
    }

    /// <summary>The element's rect in screen pixels (a negative scale flips it; the rect is kept positive).</summary>
    public Rect Screen
    {
        get
        {
            var a = Local.position * Scale + Offset;
            var b = (Local.position + Local.size) * Scale + Offset;
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    /// <summary>Screen pixels per unit, vertically: what text sizes and corner radii are multiplied by.</summary>
    public float PixelScale => MathF.Abs(Scale.Y);
}
