namespace Brontallo.Platform;

/// <summary>
/// Draws the SDK's banners and its full-screen ad over the game (order 100, under the toasts), each on a canvas
/// of its own kept across scene loads. The pictures follow the SDK every tick, so headless runs build them too.
/// While a full-screen ad is up the layer takes all input: its close button and the back key.
/// </summary>
internal sealed class AdsScreenLayer(Engine engine, AdsSdk sdk) : IPointerLayer
{
    readonly Dictionary<BannerView, BannerArt> banners = new();
    readonly List<BannerView> gone = new();
    readonly Dictionary<(bool video, bool rewarded), FullScreenArt> fullScreens = new();
    readonly List<(BannerView view, bool onScreen, int fills)> snapshot = new();
    GameObject? root;
    FullScreenArt? shown;

    public int Order => 100;
    public bool BlocksInput => sdk.Presentation is not null;

    /// <summary>The root of the ads' canvases, once something has been shown.</summary>
    public GameObject? Root => root;

    /// <summary>Brings the canvases in line with the SDK: which banners are on screen, where, and the ad up now.</summary>
    public void Sync()
    {
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        float factor = Canvas.ScaleFactorFor(w, h);
        sdk.SnapshotBanners(snapshot);
        foreach (var (view, onScreen, fills) in snapshot)
        {
            banners.TryGetValue(view, out var art);
            if (art is null && !onScreen) continue;
            var pixels = AdLayout.Banner(view.Size, view.Position, w, h);
            art ??= banners[view] = new BannerArt(RootTransform(), view, pixels.size / factor);
            art.Canvas.gameObject.SetActive(onScreen);
            if (onScreen) art.Update(pixels, factor, fills);
        }
        foreach (var view in banners.Keys)
            if (!InSnapshot(view)) gone.Add(view);
        foreach (var view in gone)
        {
            GameObject.Destroy(banners[view].Canvas.gameObject);
            banners.Remove(view);
        }
        gone.Clear();

        var p = sdk.Presentation;
        var wanted = p is null ? null : FullScreen(p.IsVideo, p.IsRewarded);
        if (shown != wanted) shown?.Canvas.gameObject.SetActive(false);
        shown = wanted;
        if (p is null || wanted is null) return;
        wanted.Canvas.gameObject.SetActive(true);
        wanted.Update(p, w, h, factor);
    }

    // A loop, not a lambda: this runs every frame and must not allocate.
    bool InSnapshot(BannerView view)
    {
        foreach (var s in snapshot)
            if (s.view == view) return true;
        return false;
    }

    FullScreenArt FullScreen(bool video, bool rewarded)
    {
        if (!fullScreens.TryGetValue((video, rewarded), out var art))
            fullScreens[(video, rewarded)] = art = new FullScreenArt(RootTransform(), video, rewarded);
        return art;
    }

    Transform RootTransform()
    {
        if (root is null)
        {
            root = new GameObject("Ads");
            GameObject.DontDestroyOnLoad(root);
        }
        return root.transform;
    }

    public void RoutePointer(InputState input, bool blocked)
    {
        if (!blocked) sdk.PlayerInput(input);
    }

    public void Draw(Engine e)
    {
        Sync();
        var ui = UISystem.Of(e);
        foreach (var art in banners.Values)
            if (art.Canvas.gameObject.activeSelf) ui.Draw(art.Canvas);
        if (shown is not null) ui.Draw(shown.Canvas);
    }
}
