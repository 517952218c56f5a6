namespace Brontallo.Scenes;

/// <summary>
/// The scene object of the service object: <see cref="AdsManagerUpdated"/> and the canvas shown with the banner.
/// It is made once per run and then survives every scene change.
/// </summary>
public static class ServiceObject
{
    /// <summary>
    /// Least seconds between two paced interstitials until the remote value "delay_gamename" says otherwise: at
    /// most one every two minutes of pauses and paint-shop visits.
    /// </summary>
    public const float PacingSeconds = 120f;

    /// <summary>Makes the service object unless one is live already (a level or the menu started directly).</summary>
    public static AdsManagerUpdated Ensure()
    {
        if (AdsManagerUpdated.Instance is { IsDestroyed: false } live) return live;
        return Build();
    }

    /// <summary>A new service object with the ad units, anchors and application id of the settings.</summary>
    public static AdsManagerUpdated Build()
    {
        var settings = ServiceSettings.Current;
        var go = new GameObject("AdsManager");
        var ads = go.AddComponent<AdsManagerUpdated>();
        var canvas = new GameObject("BannerCanvas", go.transform).AddComponent<Canvas>();
        // Under the game's own panels, which keep clear of the banner anyway.
        canvas.sortingOrder = -10;
        var frame = UI.Image(canvas, "Backdrop", new Color(0.05f, 0.06f, 0.1f, 0.85f), 12f);
        frame.raycastTarget = false;
        frame.gameObject.AddComponent<BannerBackdrop>();
        canvas.gameObject.SetActive(false);
        ads._Canvas = canvas;

        ads.adAppId = settings.AdAppId;
        ads.isTestAds = settings.TestAds;
        ads.bannerAdID = settings.Banner.Id;
        ads.adPosition = settings.BannerPosition;
        ads.rectBannerAdID = settings.RectBanner.Id;
        ads.rectAdPosition = settings.RectBannerPosition;
        ads.videoInterstitialAdID = settings.VideoInterstitial.Id;
        ads.nonVideoInterstitialAdID = settings.NonVideoInterstitial.Id;
        ads.rewardedAdID = settings.Rewarded.Id;

        // The remote tuning values: the pacing threshold is the one the game reads.
        ads._FloatValues.Add(new FloatValuesUp { Name = ads.delayed_Interstitial_key, value = PacingSeconds, defaultValue = PacingSeconds });
        ads.delayed_Interstitial_value = PacingSeconds;
        return ads;
    }
}
