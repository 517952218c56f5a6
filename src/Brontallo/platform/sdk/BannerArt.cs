namespace Brontallo.Platform;

/// <summary>
/// One banner view's picture on its own canvas: a strip for the standard size (a bus on the road, the title, a
/// play pill), a small level scene with a bus in mid-jump for the medium rectangle. Each fill shows the next paint.
/// </summary>
internal sealed class BannerArt
{
    const string Title = "BRONTALLO";

    readonly RectTransform root;
    readonly Image bus;

    public Canvas Canvas { get; }

    public BannerArt(Transform parent, BannerView view, Vector2 units)
    {
        var go = new GameObject($"Banner {view.AdUnitId}", parent);
        Canvas = go.AddComponent<Canvas>();
        Canvas.drawnByOwner = true;
        root = UI.Element(Canvas, "Ad").At(Vector2.Zero, Vector2.Zero, units);
        bus = AdLayout.AreaOf(view.Size) == ReservedArea.Banner ? BuildStrip(units) : BuildRectangle(units);
    }

    Image BuildStrip(Vector2 u)
    {
        float h = u.Y;
        AdArt.Sky(root, 1f, 3);
        AdArt.Road(root, 0.82f, 1f, pillars: 0, dashes: 8);
        var box = AdArt.Centred(root, "Bus", new Vector2(0.13f, 0.5f), new Vector2(h * 0.5f * 2.6f, h * 0.5f));
        var body = AdArt.Bus(box, AdArt.Paints[0], h * 0.5f);
        AdArt.Label(root, "Title", Title, h * 0.36f, AdArt.Ink, 0.27f, 0.06f, 0.75f, 0.56f);
        AdArt.Label(root, "Tagline", "Stunt buses. Big jumps.", h * 0.19f, AdArt.Ink, 0.27f, 0.52f, 0.75f, 0.8f);
        AdArt.Pill(root, "PLAY", h * 0.26f, AdArt.Cta, 0.78f, 0.2f, 0.97f, 0.78f, h * 0.3f);
        AdArt.AdMark(root, h * 0.22f, new Vector2(h * 0.05f));
        return body;
    }

    Image BuildRectangle(Vector2 u)
    {
        float h = u.Y;
        AdArt.Sky(root, 0.6f, 5);
        AdArt.Hills(root, 0.6f, h * 0.4f);
        AdArt.Road(root, 0.7f, 0.77f, pillars: 4, dashes: 7);
        var box = AdArt.Centred(root, "Bus", new Vector2(0.55f, 0.52f), new Vector2(h * 0.16f * 2.6f, h * 0.16f));
        for (int i = 0; i < 3; i++)
            AdArt.Fill(root, "Speed line", new Color(1, 1, 1, 0.8f), 0.12f + i * 0.04f, 0.45f + i * 0.04f, 0.3f + i * 0.04f, 0.46f + i * 0.04f + 0.008f);
        var body = AdArt.Bus(box, AdArt.Paints[0], h * 0.16f);
        AdArt.Title(root, Title, h * 0.13f, Color.white, 0, 0.05f, 1, 0.22f);
        AdArt.Label(root, "Tagline", "Can your bus fly?", h * 0.065f, AdArt.Ink, 0, 0.21f, 1, 0.3f);
        AdArt.Pill(root, "PLAY FREE", h * 0.065f, AdArt.Cta, 0.25f, 0.81f, 0.75f, 0.94f, h * 0.065f);
        AdArt.AdMark(root, h * 0.07f, new Vector2(h * 0.02f));
        return body;
    }

    /// <summary>Puts the banner at its pixels on the screen and paints its bus for the given fill.</summary>
    public void Update(Rect pixels, float scaleFactor, int fill)
    {
        root.anchoredPosition = pixels.position / scaleFactor;
        root.sizeDelta = pixels.size / scaleFactor;
        bus.color = AdArt.Paints[fill % AdArt.Paints.Length];
    }
}
