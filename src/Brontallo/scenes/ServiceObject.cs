namespace Brontallo.Scenes;

/// <summary>
/// The scene object of the service object: <see cref="AdsManagerUpdated"/> and the canvas shown with the banner.
/// It is made once per run and then survives every scene change.
/// </summary>
public static class ServiceObject
{
    /// <summary>Makes the service object unless one is live already (a level or the menu started directly).</summary>
    public static AdsManagerUpdated Ensure()
    {
        if (AdsManagerUpdated.Instance is { IsDestroyed: false } live) return live;
        var go = new GameObject("AdsManager");
        var ads = go.AddComponent<AdsManagerUpdated>();
        var canvas = new GameObject("BannerCanvas", go.transform).AddComponent<Canvas>();
        canvas.sortingOrder = 50;
        var strip = UI.Image(canvas, "Backdrop", new Color(0.05f, 0.06f, 0.1f, 0.85f));
        strip.raycastTarget = false;
        strip.Rect().At(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(Canvas.ReferenceWidth, 150));
        canvas.gameObject.SetActive(false);
        ads._Canvas = canvas;
        return ads;
    }
}
