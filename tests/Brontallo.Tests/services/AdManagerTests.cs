/*
 * Drives the ad service through an AdRig, with a simulated SDK whose fill, closes and raised
 * events the tests control. Each test builds its own rig, acts on the service or on an ad unit,
 * runs frames or seconds, then reads load counts, overlays, cash and toasts. Ad events take effect
 * in a later frame on the main thread, so the tests often assert both before and after a single
 * frame. LoadCalls and LoadsStarted are compared with exact numbers, so a missing reload and a
 * surplus one both fail.
 */
namespace Brontallo.Tests.Services;

/// <summary>The service object's ad units: how they are made and loaded, the banner's handlers, the rewarded and interstitial cycles.</summary>
public class AdManagerTests
{
    /// <summary>Records the thread its object was switched on and off from.</summary>
    sealed class ThreadProbe : Behaviour
    {
        public readonly List<int> Threads = new();
        protected override void OnEnable() => Threads.Add(Environment.CurrentManagedThreadId);
        protected override void OnDisable() => Threads.Add(Environment.CurrentManagedThreadId);
    }

    [Theory]
    [InlineData(false, "b", "r", "n", "v", "w")]
    [InlineData(true, AdsSdk.TestBannerId, AdsSdk.TestBannerId, AdsSdk.TestInterstitialId, AdsSdk.TestInterstitialId, AdsSdk.TestRewardedId)]
    public void TheFirstRun_MakesTheFiveUnits_WithTheSettingsIdsAndAnchors_OrTheTestIds(bool testAds,
        string banner, string rect, string nonVideo, string video, string rewarded)
    {
        using var rig = new AdRig(settings: AdRig.Settings with { TestAds = testAds });
        var ads = rig.Ads;
        Assert.Equal("app-7", ads.adAppId);
        // The order counts too: the banner is made before the rectangle.
        Assert.Equal(new[] { ads._bannerView!, ads._rectBannerView! }, rig.Sdk.Banners);
        Assert.Equal((banner, AdSize.Banner, AdPosition.Top), (ads._bannerView!.AdUnitId, ads._bannerView.Size, ads._bannerView.Position));
        Assert.Equal((rect, AdSize.MediumRectangle, AdPosition.BottomRight),
            (ads._rectBannerView!.AdUnitId, ads._rectBannerView.Size, ads._rectBannerView.Position));
        Assert.Equal(nonVideo, ads._nonVideoInterstitial!.AdUnitId);
        Assert.Equal(video, ads._videoInterstitial!.AdUnitId);
        Assert.Equal(rewarded, ads._rewardedAd!.AdUnitId);
    }

    /// <summary>
    /// Load counts are checked before and after the requests, so a unit that began loading unasked
    /// would be caught. The rectangle loads but stays off screen until it is shown.
    /// </summary>
    [Fact]
    public void ByThemselves_OnlyTheNonVideoInterstitialAndTheHiddenRectangleLoad_TheOthersWhenTheMenuAsks()
    {
        using var rig = new AdRig();
        var ads = rig.Ads;
        Assert.Equal(1, ads._nonVideoInterstitial!.LoadsStarted);
        Assert.Same(ads.NonVideoInterstitialAdRequest, ads._nonVideoInterstitial.LastRequest);
        Assert.Same(ads.rectBannerAdRequest, ads._rectBannerView!.LastRequest);
        rig.Game.Seconds(5);
        Assert.True(ads.isNonVideo_InterstitialLoaded());
        Assert.True(ads._rectBannerView.IsLoaded);
        Assert.False(ads._rectBannerView.OnScreen);
        Assert.Equal(0, ads._bannerView!.LoadCalls);
        Assert.Equal((0, 0), (ads._videoInterstitial!.LoadCalls, ads._rewardedAd!.LoadCalls));
        Assert.False(ads.isVideo_InterstitialLoaded());
        Assert.False(ads.IsRewardedVideoLoaded());

        ads.RequestInterstitial_Video();
        ads.RequestRewardedAd();
        rig.Game.Seconds(1);
        Assert.True(ads.isVideo_InterstitialLoaded());
        Assert.True(ads.IsRewardedVideoLoaded());
        Assert.Same(ads.RewardedAdRequest, ads._rewardedAd.LastRequest);
        ads.ShowRectBanner();
        Assert.True(ads._rectBannerView.OnScreen);
        ads.HideRectBanner();
        Assert.False(ads._rectBannerView.OnScreen);
    }

    [Fact]
    public void TheBanner_ShowsWithItsCanvasOnTheMainThreadWhenItLoads_AndAfterThatOnlyToggles()
    {
        using var rig = new AdRig();
        var ads = rig.Ads;
        var probe = ads._Canvas.gameObject.AddComponent<ThreadProbe>();
        ads.ShowBanner();
        Assert.False(ads._Canvas.gameObject.activeSelf);
        rig.Game.Until(() => ads._bannerView!.OnScreen, 2, "the banner");
        // The banner can be on screen before the handler that switches the canvas has run; one
        // more frame lets it.
        rig.Game.Frames(1);
        Assert.True(ads._Canvas.gameObject.activeSelf);
        Assert.True(ads.isBannerLoaded);
        ads.HideBanner();
        ads.ShowBanner();
        Assert.Equal(1, ads._bannerView!.LoadsStarted);
        Assert.True(ads._bannerView.OnScreen);
        // Three switches: on when the load ends, off at the hide, on at the second show. An extra
        // or missing one fails as surely as a wrong thread.
        Assert.Equal(new[] { rig.Main, rig.Main, rig.Main }, probe.Threads);
    }

    [Fact]
    public void ABannerThatFailsToLoad_IsHiddenWithItsCanvas_AndTheNextShowLoadsAgain()
    {
        using var rig = new AdRig();
        var ads = rig.Ads;
        rig.Sdk.ForcedFill = false;
        // Switched on by hand, so that finding it off later proves the failure handler hid it.
        ads._Canvas.gameObject.SetActive(true);
        ads.ShowBanner();
        rig.Game.Seconds(1);
        Assert.False(ads._Canvas.gameObject.activeSelf);
        Assert.False(ads._bannerView!.Visible);
        Assert.False(ads.isBannerLoaded);

        rig.Sdk.ForcedFill = true;
        ads.ShowBanner();
        rig.Game.Seconds(1);
        // The failed load was the first; the show after it starts the second.
        Assert.Equal(2, ads._bannerView.LoadsStarted);
        Assert.True(ads._bannerView.OnScreen);
        Assert.True(ads._Canvas.gameObject.activeSelf);
    }

    /// <summary>
    /// Hiding does not cancel the load: the banner still ends up loaded, only out of sight. The
    /// next show therefore needs no frame to put it and its canvas on screen.
    /// </summary>
    [Fact]
    public void ABannerHiddenWhileItLoads_StaysOffScreen_UntilTheNextShow()
    {
        using var rig = new AdRig();
        var ads = rig.Ads;
        ads.ShowBanner();
        ads.HideBanner();
        rig.Game.Seconds(1);
        Assert.True(ads._bannerView!.IsLoaded);
        Assert.True(ads.isBannerLoaded);
        Assert.False(ads._bannerView.OnScreen);
        Assert.False(ads._Canvas.gameObject.activeSelf);
        ads.ShowBanner();
        Assert.True(ads._bannerView.OnScreen);
        Assert.True(ads._Canvas.gameObject.activeSelf);
    }

    /// <summary>W: a video watched to the end; S: one closed at once.</summary>
    [Theory]
    [InlineData("W", RuntimePlatform.Android)]
    [InlineData("S", RuntimePlatform.Android)]
    [InlineData("WSWS", RuntimePlatform.Android)]
    [InlineData("SSWW", RuntimePlatform.Android)]
    [InlineData("WS", RuntimePlatform.Desktop)]
    public void EachRewardedVideo_IsClassedOnItsOwn_AGrantOrASkipToast_TheFrameAfterItsClose(string showings, RuntimePlatform platform)
    {
        // For "WSWS" the grants after each showing are 1, 1, 2, 2 and the skips end at 2, so a
        // reward left over from one video would turn the following skip into a grant.
        using var rig = new AdRig(platform: platform);
        var toast = Toast.Of(rig.Game.Engine);
        int grants = 0, skips = 0;
        foreach (char c in showings)
        {
            bool watch = c == 'W';
            rig.AwaitDoubleCoins();
            rig.Rewarded(watch);
            int loads = rig.Ads._rewardedAd!.LoadCalls;
            // The close has been raised but no frame has run since, so nothing may be granted yet.
            Assert.Equal(grants, rig.Grants);
            rig.Game.Frames(1);
            if (watch) grants++;
            else skips++;
            Assert.Equal(grants, rig.Grants);
            Assert.Equal(loads + 1, rig.Ads._rewardedAd.LoadCalls);
            // Further frames must not grant the same video again.
            rig.Game.Frames(3);
            Assert.Equal(grants, rig.Grants);
        }
        // Allows each skip's toast its full time before the list of shown toasts is read.
        rig.Game.Seconds(Toast.Seconds * skips);
        var expected = Enumerable.Repeat(AdsManagerUpdated.SkippedToast, skips);
        Assert.Equal(platform == RuntimePlatform.Android ? expected : [], toast.Shown);
        // Where there are no toasts, the same text goes to the log, once for each skip; on Android
        // the log stays without it.
        Assert.Equal(platform == RuntimePlatform.Android ? 0 : skips,
            rig.Game.Log.Lines.Count(l => l.EndsWith(AdsManagerUpdated.SkippedToast)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TwoClosesOfOneInterstitialKind_BeforeTheNextFrame_CauseOneReload(bool video)
    {
        using var rig = new AdRig();
        var ads = rig.Ads;
        var ad = video ? ads._videoInterstitial! : ads._nonVideoInterstitial!;
        int before = ad.LoadCalls;
        // The closes come from another thread, and the join makes sure both are raised before any
        // frame runs. The load count has not moved by then, one frame raises it by one, and later
        // frames add nothing.
        var closes = new Thread(() =>
        {
            ad.RaiseClosed();
            ad.RaiseClosed();
        });
        closes.Start();
        closes.Join();
        Assert.Equal(before, ad.LoadCalls);
        rig.Game.Frames(1);
        Assert.Equal(before + 1, ad.LoadCalls);
        rig.Game.Frames(3);
        Assert.Equal(before + 1, ad.LoadCalls);
    }

    [Theory]
    [InlineData("Menu")]
    [InlineData("Level1")]
    [InlineData("Level4")]
    public void ANonVideoInterstitialClosed_HidesTheOverlayOfTheSceneLoadedLast_AndLoadsTheNext(string scene)
    {
        using var rig = new AdRig(scene);
        var ads = rig.Ads;
        rig.Loaded(ads._nonVideoInterstitial!, () => { });
        // Both overlays start on, so the one found off afterwards is the one the close hid:
        // StrtLoading in the menu, AdLoading in a level.
        rig.AdLoading.SetActive(true);
        rig.StrtLoading.SetActive(true);
        ads.ShowNonVideo_Interstitial();
        rig.Game.Seconds(4);
        Assert.True(rig.Sdk.Close());
        rig.Game.Frames(1);
        bool menu = scene == "Menu";
        Assert.Equal(menu, rig.AdLoading.activeSelf);
        Assert.Equal(!menu, rig.StrtLoading.activeSelf);
        // One load is the service's own at the start, the other follows the close.
        Assert.Equal(2, ads._nonVideoInterstitial!.LoadsStarted);
    }

    /// <summary>
    /// Cash tells the two receivers apart: 500 from the menu, 2 from the level. Splash has no case
    /// of its own and goes to the level. In the menu the level's awaited reward stays as it was;
    /// elsewhere it is used up.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("Level2")]
    [InlineData("Splash")]
    public void AReward_GoesToTheMenuInTheMenuScene_AndToTheLevelElsewhere(string scene)
    {
        using var rig = new AdRig(scene);
        rig.Rewarded(watch: true);
        rig.Game.Frames(1);
        bool menu = scene == "Menu";
        Assert.Equal(menu ? 500 : 2, rig.Game.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.Equal(menu, rig.MenuReward.activeSelf);
        Assert.Equal(menu ? GameManager.DoubleCoinsReward : GameManager.NoReward, rig.Level.RewardType);
    }

    [Fact]
    public void ACopyOfTheServiceObject_MakesNoUnits_AndTheFirstKeepsItsLoadedAds()
    {
        using var rig = new AdRig();
        var first = rig.Ads;
        // The first object needs a loaded ad by now, or the later check that it kept one would
        // prove nothing.
        rig.Game.Seconds(2);
        Assert.True(first.isNonVideo_InterstitialLoaded());
        AdsManagerUpdated copy = null!;
        rig.Game.Build(() => copy = Brontallo.Scenes.ServiceObject.Build(), "Splash");
        // Gives the copy time to find the existing instance and be destroyed.
        rig.Game.Frames(2);
        Assert.True(copy.IsDestroyed);
        Assert.Same(first, AdsManagerUpdated.Instance);
        Assert.Null(copy._bannerView);
        // These are the first object's banner and rectangle; a copy that made units would have
        // added to them.
        Assert.Equal(2, rig.Sdk.Banners.Count);
        Assert.True(first.isNonVideo_InterstitialLoaded());
        Assert.Equal(1, first._nonVideoInterstitial!.LoadsStarted);
    }
}
