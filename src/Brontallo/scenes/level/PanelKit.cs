namespace Brontallo.Scenes;

/// <summary>The look of the level's panels: a dimmed screen, a rounded box, a title, rows of read-outs, big buttons.</summary>
public static class PanelKit
{
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.6f);
    public static readonly Color Box = new(0.09f, 0.12f, 0.2f, 0.94f);
    public static readonly Color Ink = new(0.97f, 0.97f, 1f);
    public static readonly Color Soft = new(0.7f, 0.76f, 0.9f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Go = new(0.2f, 0.72f, 0.36f);
    public static readonly Color Again = new(0.95f, 0.55f, 0.15f);
    public static readonly Color Home = new(0.22f, 0.48f, 0.9f);
    public static readonly Color Video = new(0.62f, 0.3f, 0.86f);
    public static readonly Color Plain = new(0.3f, 0.34f, 0.46f);

    /// <summary>
    /// A full-screen panel; when <paramref name="dimmed"/>, the game behind it is darkened. Its content keeps clear
    /// of the banner, which can show over every panel of a level, and of the areas in <paramref name="alsoClearOf"/>.
    /// </summary>
    public static GameObject Panel(Component canvas, string name, bool dimmed, ReservedArea alsoClearOf = ReservedArea.None)
    {
        var panel = dimmed ? UI.Image(canvas, name, Dim).gameObject : UI.Element(canvas, name).gameObject;
        panel.transform.ClearOf(ReservedArea.Banner | alsoClearOf);
        return panel;
    }

    /// <summary>The rounded box in the middle of a panel, named "Box"; scaled down whole when the room left is smaller.</summary>
    public static Image BoxIn(GameObject panel, Vector2 size)
    {
        var box = UI.Image(panel.transform, "Box", Box, 36f).Shrinks();
        box.Rect().At(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return box;
    }

    public static Text Title(Component box, string text, Color color)
    {
        var t = UI.Text(box, "Title", text, 84f, color);
        t.Rect().At(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(1000, 110));
        return t;
    }

    /// <summary>A labelled read-out at row <paramref name="row"/> of a box; returns the value text (named by <paramref name="name"/>).</summary>
    public static Text Row(Component box, string name, string label, int row, float top)
    {
        var line = UI.Element(box, name + " row").At(new Vector2(0.5f, 0f), new Vector2(0, top + row * 70), new Vector2(760, 64));
        UI.Text(line, "Label", label, 44f, Soft, TextAnchor.MiddleLeft);
        return UI.Text(line, name, "0", 48f, Ink, TextAnchor.MiddleRight);
    }

    public static Button Button(Component parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float fontSize = 48f)
    {
        var b = UI.Button(parent, name, label, color, fontSize);
        b.Rect().At(anchor, position, size);
        b.onClick.AddListener(onClick);
        return b;
    }
}
