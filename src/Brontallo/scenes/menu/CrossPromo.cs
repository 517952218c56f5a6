using static Brontallo.Scenes.MenuLook;

namespace Brontallo.Scenes;

/// <summary>
/// The main panel's cross-promotion card for the publisher's next game, drawn in the game's own look: a sky, a hill,
/// a bus leaping off an elevated road and the title. The card is the image <see cref="CrossProAd"/> makes tappable.
/// </summary>
public static class CrossPromo
{
    /// <summary>Smaller than the PLAY button, which keeps the keyboard's first focus.</summary>
    const float Size = 280f;

    public static CrossProAd Build(Transform panel)
    {
        var card = UI.Image(panel, "CrossPromo", Color.FromHex("#5AA9F0"), 28f);
        card.Rect().At(MiddleRight, new Vector2(-40, -20), new Vector2(Size, Size));
        card.shadow = true;
        Part(card, "Hill", Color.FromHex("#7CCB6F"), BottomCenter, new Vector2(0, -70), new Vector2(Size, 90), 40f);
        Part(card, "Ground", Color.FromHex("#5DAE55"), BottomCenter, new Vector2(0, 0), new Vector2(Size, 90), 28f);
        Part(card, "Road", Color.FromHex("#3A4150"), BottomCenter, new Vector2(0, -80), new Vector2(Size, 22), 0f);
        for (int i = 0; i < 3; i++)
            Part(card, "Pillar" + i, Color.FromHex("#9AA3B2"), BottomLeft, new Vector2(36 + i * 94, -58), new Vector2(16, 30), 0f);
        var bus = Part(card, "Bus", Red, Center, new Vector2(30, -40), new Vector2(150, 54), 14f);
        for (int i = 0; i < 4; i++)
            Part(bus, "Window" + i, Color.FromHex("#BFE6FF"), TopLeft, new Vector2(12 + i * 34, 8), new Vector2(26, 20), 4f);
        Part(bus, "Front wheel", Ink, BottomLeft, new Vector2(18, 14), new Vector2(30, 30), 15f);
        Part(bus, "Back wheel", Ink, BottomRight, new Vector2(-18, 14), new Vector2(30, 30), 15f);
        var badge = Part(card, "New", Gold, TopLeft, new Vector2(14, 14), new Vector2(84, 40), 12f);
        Label(badge, "Text", "NEW", 28f, Center, Vector2.Zero, new Vector2(84, 40), Ink);
        Label(card, "Title", "RALLY BUS", 44f, BottomCenter, new Vector2(0, -12), new Vector2(Size - 20, 60));
        return card.gameObject.AddComponent<CrossProAd>();
    }

    static Image Part(Component parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius)
    {
        var image = UI.Image(parent, name, color, radius);
        image.raycastTarget = false;
        image.Rect().At(anchor, position, size);
        return image;
    }
}
