using System.Globalization;

namespace Brontallo;

#pragma warning disable IDE1006 // handlers and steps keep the names the game calls them by

/// <summary>
/// The advertising side of the service object: the five ad units, made once at the first run from the scene's
/// identifiers and anchors (or the SDK's public test identifiers) and reused with the same empty request for every
/// later load. The SDK raises its events on its own thread. The banner's two handlers show or hide scene objects,
/// so they are handed to the main thread; the others only set flags for the per-frame step.
/// </summary>
public partial class AdsManagerUpdated
{
    /// <summary>Hidden by the game since it was last shown: a load that ends now leaves it off screen.</summary>
    bool bannerHidden;

    /// <summary>
    /// The first run: the SDK starts (nothing waits for it), the units are made, the non-video interstitial is left
    /// to the first per-frame step, the rectangle loads hidden, and the remote services start.
    /// </summary>
    protected override void Start()
    {
        if (!IsLive) return;
        Debug.Log(realtimeSinceAdShown.ToString(CultureInfo.InvariantCulture));
        isBannerLoaded = false;
        isRequestNonVideoInterstitialAd = false;
        isCloseNonVideoInterstitial = false;
        isRequestVideoInterstitialAd = false;
        isRequestRewardedAd = false;
        isRewardGranted = false;
        isRewardedVideoCompleted = false;
        isRewardedVideoSkipped = false;
        AdsSdk.Of(gameObject.Engine).Initialize(static _ => { });
        CreateAdRequests();
        isRequestNonVideoInterstitialAd = true;
        RequestRectBanner();
        Remote.InitializeRemoteServices();
    }

    /// <summary>Makes the five units and their requests and subscribes the handlers; loads nothing.</summary>
    public void CreateAdRequests()
    {
        var engine = gameObject.Engine;
        var sdk = AdsSdk.Of(engine);

        _bannerView = new BannerView(sdk, isTestAds ? AdsSdk.TestBannerId : bannerAdID, AdSize.Banner, adPosition);
        _bannerView.OnAdLoaded += OnMainThread<EventArgs>(engine, HandleOnAdLoaded);
        _bannerView.OnAdFailedToLoad += OnMainThread<AdFailedToLoadEventArgs>(engine, HandleOnAdFailedToLoaded);
        BannerAdRequest = new AdRequest();

        _rectBannerView = new BannerView(sdk, isTestAds ? AdsSdk.TestBannerId : rectBannerAdID, AdSize.MediumRectangle, rectAdPosition);
        _rectBannerView.OnAdLoaded += HandleOnRectAdLoaded;
        rectBannerAdRequest = new AdRequest();

        _nonVideoInterstitial = new InterstitialAd(sdk, isTestAds ? AdsSdk.TestInterstitialId : nonVideoInterstitialAdID);
        _nonVideoInterstitial.OnAdClosed += AdClosedNonVideo_Interstitial;
        NonVideoInterstitialAdRequest = new AdRequest();

        _videoInterstitial = new InterstitialAd(sdk, isTestAds ? AdsSdk.TestInterstitialId : videoInterstitialAdID);
        _videoInterstitial.OnAdClosed += AdClosedVideo_Interstitial;
        VideoInterstitialAdRequest = new AdRequest();

        _rewardedAd = new RewardedAd(sdk, isTestAds ? AdsSdk.TestRewardedId : rewardedAdID);
        _rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        _rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        RewardedAdRequest = new AdRequest();
    }

    /// <summary>Runs a handler on the main thread in the next frame, whatever thread raised the event.</summary>
    static EventHandler<T> OnMainThread<T>(Engine engine, EventHandler<T> handler)
        => (sender, args) => engine.MainThread.Post(() => handler(sender, args));

    /// <summary>The banner filled: it shows with its canvas, unless the game hid it while it was loading.</summary>
    public void HandleOnAdLoaded(object? sender, EventArgs args)
    {
        isBannerLoaded = true;
        if (!bannerHidden) ShowBanner();
    }

    public void HandleOnAdFailedToLoaded(object? sender, AdFailedToLoadEventArgs args) => HideBanner();

    /// <summary>The rectangle waits hidden until a caller shows it, so its load needs nothing.</summary>
    public void HandleOnRectAdLoaded(object? sender, EventArgs args) { }
}
