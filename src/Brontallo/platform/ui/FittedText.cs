namespace Brontallo.Platform;

/// <summary>
/// How a text is laid out in its box, in screen pixels: the size asked for (its font size at the canvas's scale),
/// the size it is drawn at (smaller when that was needed to fit), and the width and height of its lines at that size.
/// </summary>
public readonly record struct FittedText(float RequestedSize, float Size, float Width, float Height, int Lines)
{
    public bool FitsIn(Rect box) => Width <= box.width + 0.5f && Height <= box.height + 0.5f;
}
