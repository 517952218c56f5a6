namespace Brontallo.Platform;

/// <summary>
/// Something a canvas draws. Its own enabled flag is separate from its object's active flag: a disabled graphic is
/// not drawn and takes no pointer, while its object and children stay as they are.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;

    /// <summary>Whether the graphic catches the pointer (and so covers what is under it).</summary>
    public bool raycastTarget = true;

    /// <summary>Draws a soft dark copy a little below and right of the graphic, to lift it off what is behind.</summary>
    public bool shadow;

    /// <summary>The tint a button puts on its target graphic; white when no button drives it.</summary>
    internal Color Tint = Color.white;
}
