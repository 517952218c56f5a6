namespace Brontallo.Platform;

/// <summary>A text drawn in its rect with the UI font; lines break at '\n' and, when <see cref="wrap"/>, at the rect's width.</summary>
public sealed class Text : Graphic
{
    public string text = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float fontSize = 40f;

    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool wrap = true;

    public Text() => raycastTarget = false;
}
