namespace Brontallo.Scenes;

/// <summary>The menus' look: bold colours, rounded panels and large buttons, on the 1920x1080 canvas.</summary>
public static class MenuLook
{
    public static readonly Color Ink = Color.FromHex("#14213D");
    public static readonly Color PanelFill = Color.FromHex("#14213DE0");
    public static readonly Color Dim = Color.FromHex("#0B1020B0");
    public static readonly Color Orange = Color.FromHex("#FF8C1A");
    public static readonly Color Blue = Color.FromHex("#2E86DE");
    public static readonly Color Green = Color.FromHex("#27AE60");
    public static readonly Color Red = Color.FromHex("#E74C3C");
    public static readonly Color Grey = Color.FromHex("#7F8C8D");
    public static readonly Color Gold = Color.FromHex("#FFC83D");
    public static readonly Color White = Color.white;

    public static readonly Vector2 TopLeft = new(0, 0), TopCenter = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 MiddleLeft = new(0, 0.5f), Center = new(0.5f, 0.5f), MiddleRight = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), BottomCenter = new(0.5f, 1), BottomRight = new(1, 1);

    /// <summary>
    /// A panel that fills the screen without a background of its own; its content keeps clear of the banner, which
    /// shows over every menu screen (the loading panel also leaves room for the rectangle).
    /// </summary>
    public static GameObject Screen(Component canvas, string name) => UI.Element(canvas, name).ClearOf(ReservedArea.Banner).gameObject;

    /// <summary>A screen dimmed behind its content, which keeps clear of the banner.</summary>
    public static GameObject DimScreen(Component canvas, string name) => UI.Image(canvas, name, Dim).ClearOf(ReservedArea.Banner).gameObject;

    /// <summary>A rounded box at a point of its parent.</summary>
    public static Image Box(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var box = UI.Image(parent, name, color ?? PanelFill, 40f);
        box.Rect().At(anchor, position, size);
        return box;
    }

    public static Text Label(Component parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box,
        Color? color = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UI.Text(parent, name, text, size, color ?? White, align);
        t.Rect().At(anchor, position, box);
        return t;
    }

    /// <summary>A button calling <paramref name="click"/>; its label is the child "Text".</summary>
    public static Button Button(Component parent, string name, string label, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, Action click, float fontSize = 56f)
    {
        var b = UI.Button(parent, name, label, color, fontSize);
        b.Rect().At(anchor, position, size);
        b.onClick.AddListener(click);
        return b;
    }

    /// <summary>The player's cash in the top-right corner: a coin and the amount.</summary>
    public static Text CashBadge(Component panel)
    {
        var badge = Box(panel, "Cash", TopRight, new Vector2(-40, 36), new Vector2(420, 110));
        var coin = UI.Image(badge, "Coin", Gold, 36f);
        coin.Rect().At(MiddleLeft, new Vector2(20, 0), new Vector2(72, 72));
        Label(coin, "Mark", "$", 52f, Center, Vector2.Zero, new Vector2(72, 72), Ink);
        return Label(badge, "Amount", "0", 60f, MiddleRight, new Vector2(-28, 0), new Vector2(300, 100), Gold, TextAnchor.MiddleRight);
    }

    /// <summary>A round back button in the top-left corner.</summary>
    public static Button BackButton(Component panel, Action back)
        => Button(panel, "Back", "<", Blue, TopLeft, new Vector2(40, 36), new Vector2(110, 110), back, 72f);

    public static Text Title(Component panel, string text)
        => Label(panel, "Title", text, 84f, TopCenter, new Vector2(0, 40), new Vector2(1100, 110), Gold);

    /// <summary>A label across its parent's whole width (less a margin each side), for titles that must follow the room left.</summary>
    public static Text WideLabel(Component parent, string name, string text, float size, float y, float height, Color? color = null)
    {
        var t = UI.Text(parent, name, text, size, color ?? White);
        var r = t.Rect();
        r.anchorMin = new Vector2(0, 0.5f);
        r.anchorMax = new Vector2(1, 0.5f);
        r.anchoredPosition = new Vector2(0, y);
        r.sizeDelta = new Vector2(-80, height);
        return t;
    }
}
