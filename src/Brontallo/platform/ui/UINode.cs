namespace Brontallo.Platform;

/// <summary>One active object under a canvas as laid out this frame, in drawing order.</summary>
public readonly record struct UINode(GameObject gameObject, UIFrame Frame, float Alpha, bool BlocksRaycasts, int Parent)
{
    public Rect ScreenRect => Frame.Screen;
}
