namespace Brontallo.Platform;

/// <summary>
/// Short ways to build UI in scene code. Every element made here fills its parent; place it afterwards through
/// <see cref="Rect"/> (for example <c>UI.Button(panel, "Play", "PLAY", blue).Rect().At(...)</c>).
/// </summary>
public static class UI
{
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element (a group or a panel without a background).</summary>
    public static RectTransform Element(Component parent, string name)
        => new GameObject(name, parent.transform).AddComponent<RectTransform>().Stretch();

    public static Image Image(Component parent, string name, Color color, float cornerRadius = 0f)
    {
        var image = Element(parent, name).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    public static Text Text(Component parent, string name, string text, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Element(parent, name).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        return t;
    }

    /// <summary>A rounded button with its label in a child named "Text".</summary>
    public static Button Button(Component parent, string name, string label, Color color,
        float fontSize = 56f, float cornerRadius = 28f, Color? labelColor = null)
    {
        var image = Image(parent, name, color, cornerRadius);
        var button = image.gameObject.AddComponent<Button>();
        // A label is one line: too long for its button, it is drawn smaller rather than broken. It keeps a
        // margin at each end so a long word does not run into the button's rounded edges.
        var text = Text(image, "Text", label, fontSize, labelColor ?? Color.white);
        text.wrap = false;
        text.Rect().sizeDelta = new Vector2(-0.6f * fontSize, 0f);
        return button;
    }

    /// <summary>Lays the element's children out clear of the reserved areas named (see <see cref="SafeArea"/>).</summary>
    public static T ClearOf<T>(this T c, ReservedArea avoid) where T : Component
    {
        (c.GetComponent<SafeArea>() ?? c.gameObject.AddComponent<SafeArea>()).avoid = avoid;
        return c;
    }

    /// <summary>Keeps the element whole inside its parent, scaled down when the room is too small (see <see cref="ShrinkToFit"/>).</summary>
    public static T Shrinks<T>(this T c, float margin = 24f) where T : Component
    {
        (c.GetComponent<ShrinkToFit>() ?? c.gameObject.AddComponent<ShrinkToFit>()).margin = margin;
        return c;
    }

    /// <summary>The element's RectTransform (one is added if the object has none).</summary>
    public static RectTransform Rect(this Component c)
        => c.GetComponent<RectTransform>() ?? c.gameObject.AddComponent<RectTransform>();
}
