/*
 * Exercises the ad service object in headless games: what becomes of a second copy, what its calls
 * do when no ad is configured, when analytics events go out, and what follows once an interstitial
 * or rewarded video closes. Tests that need only the object build it with ServiceObject in a bare
 * TestGame; those that need a level to take a reward, send an event or hide an overlay use
 * LevelFixture. Instance and the pacing clock are static, so the tests set m_StartTime to a known
 * moment before they read realtimeSinceAdShown.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;
using Brontallo.Tests.Play;

namespace Brontallo.Tests.Services;

public class AdsManagerUpdatedTests
{
    [Fact]
    public void ASecondLoadOfItsScene_LeavesOneInstance_AndRestartsThePacingClockADayBack()
    {
        using var game = new TestGame();
        game.Scene("Holder", () => ServiceObject.Ensure());
        game.Scene("Holder again", () => new GameObject("AdsManager").AddComponent<AdsManagerUpdated>());
        game.Load("Holder");
        var first = AdsManagerUpdated.Instance!;
        // A day is 86,400 s, and the second either side allows for the real time that passes
        // between the load and this check.
        Assert.InRange(AdsManagerUpdated.realtimeSinceAdShown, 86_399f, 86_401f);
        // Moves the clock to now, giving a reading near 0, so that the day-long reading below can
        // only come from the second load setting it back again.
        AdsManagerUpdated.m_StartTime = DateTime.Now;
        game.Load("Holder again");
        game.Frames(1);
        Assert.Same(first, AdsManagerUpdated.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(GameObjectsNamed(game, "AdsManager"));
        Assert.InRange(AdsManagerUpdated.realtimeSinceAdShown, 86_399f, 86_401f);
    }

    static List<GameObject> GameObjectsNamed(TestGame game, string name)
    {
        var found = new List<GameObject>();
        game.Engine.Scenes.ForEachObject(go =>
        {
            // A destroyed object that the scenes still list must not count, or the single-instance
            // check would fail on a duplicate that is already gone.
            if (go.name == name && !go.IsDestroyed) found.Add(go);
        });
        return found;
    }

    [Fact]
    public void WithNoAdUnits_EveryOperationShowsNothing_AndSaysNotLoaded()
    {
        using var game = new TestGame();
        AdsManagerUpdated ads = null!;
        game.Build(() => ads = ServiceObject.Ensure());
        ads.ShowBanner();
        ads.ShowRectBanner();
        ads.HideRectBanner();
        ads.RequestBanner();
        ads.RequestRectBanner();
        ads.RequestInterstitial_NonVideo();
        ads.RequestInterstitial_Video();
        ads.RequestRewardedAd();
        ads.ShowRewadedAd();
        ads.ShowVideo_Interstitial();
        ads.LogEvent("Level_1");
        Assert.False(ads.IsRewardedVideoLoaded());
        Assert.False(ads.isNonVideo_InterstitialLoaded());
        Assert.False(ads.isVideo_InterstitialLoaded());
        Assert.False(ads._Canvas.gameObject.activeSelf);
        ads.HideBanner();
        Assert.False(ads._Canvas.gameObject.activeSelf);
        // Runs on for two frames so that work the calls above left for a later frame also happens
        // inside the test.
        game.Frames(2);
    }

    [Fact]
    public void AnalyticsEvents_AreDroppedUntilTheServicesAreAvailable_ThenALevelSendsItsEvent()
    {
        using var f = new LevelFixture(TestVehicle.Templates, before: game =>
        {
            // The service object has to exist before the level starts, because the level sends its
            // own event while starting. The menu event is logged first and the status is set by
            // hand only afterwards, so the two events fall on either side of the change.
            game.Build(() => ServiceObject.Ensure(), "Holder");
            AdsManagerUpdated.Instance!.LogEvent("Scene_1_MainMenu");
            AdsManagerUpdated.Instance._dependencyStatus = DependencyStatus.Available;
        });
        var sent = Analytics.ReadNames(Path.Combine(f.Game.Engine.Options.DataDir, Analytics.FileName));
        Assert.Equal(new[] { "Level_1" }, sent);
    }

    [Fact]
    public void TheFirstInterstitial_RestartsThePacingClock_LaterOnesDoNot()
    {
        using var game = new TestGame();
        AdsManagerUpdated ads = null!;
        game.Build(() => ads = ServiceObject.Ensure());
        // The set-up is the same as in the test without ad units, so the restart comes from the
        // call itself and not from an ad being shown.
        ads.ShowNonVideo_Interstitial();
        Assert.InRange(AdsManagerUpdated.realtimeSinceAdShown, -1f, 1f);
        AdsManagerUpdated.m_StartTime = DateTime.Now.AddMinutes(-5);
        // This is the other kind of interstitial, so both kinds share one "first". The clock was
        // put 5 minutes back, which reads as 300 s; another restart would read about 0.
        ads.ShowVideo_Interstitial();
        Assert.InRange(AdsManagerUpdated.realtimeSinceAdShown, 299f, 301f);
    }

    [Fact]
    public void ARewardedVideo_WatchedGrantsNextFrame_SkippedToasts_EachShowingClassedOnItsOwn()
    {
        using var f = new LevelFixture(TestVehicle.Templates, RuntimePlatform.Android);
        var gm = f.Gm;
        gm.Completed();
        int total = gm.TempTotalEarned;
        var ad = f.ReadyRewarded();

        f.Sdk.Viewer = AdViewer.CloseEarly;
        gm.RewardType = GameManager.DoubleCoinsReward;
        f.Ads.ShowRewadedAd();
        f.Game.Until(() => Toast.Of(f.Game.Engine).Shown.Count == 1, 5, "the skip toast");
        Assert.Equal(AdsManagerUpdated.SkippedToast, Toast.Of(f.Game.Engine).Shown[0]);
        Assert.Equal(total, gm.TempTotalEarned);
        // A skip leaves the reward type pending, which is why the next showing can still pay
        // without the level asking again.
        Assert.Equal(GameManager.DoubleCoinsReward, gm.RewardType);

        f.Game.Until(() => ad.IsLoaded(), 2, "a fresh rewarded video");
        f.Sdk.Viewer = AdViewer.WatchToEnd;
        f.Ads.ShowRewadedAd();
        f.Game.Until(() => gm.RewardType == GameManager.NoReward, 15, "the reward");
        Assert.Equal(2 * total, gm.TempTotalEarned);
        Assert.Single(Toast.Of(f.Game.Engine).Shown);

        f.Game.Until(() => ad.IsLoaded(), 2, "a fresh rewarded video");
        f.Sdk.Viewer = AdViewer.CloseEarly;
        // Comes straight after a watched video: if the earned state carried over from that
        // showing, this skip would bring no second toast.
        f.Ads.ShowRewadedAd();
        f.Game.Until(() => Toast.Of(f.Game.Engine).Shown.Count == 2, 5, "the second skip toast");
        Assert.Equal(2 * total, gm.TempTotalEarned);
    }

    [Fact]
    public void AClosedInterstitial_HidesTheLevelsAdLoadingOverlay_TheFrameAfter()
    {
        using var f = new LevelFixture(TestVehicle.Templates);
        var ad = f.ReadyInterstitial();
        f.Gm.Ad_Loading!.SetActive(true);
        f.Ads.ShowNonVideo_Interstitial();
        f.Game.Until(() => f.Sdk.Presentation is null, 10, "the interstitial to close");
        // The overlay is hidden on the frame after the close, so without this frame the check
        // would come too early.
        f.Game.Frames(1);
        Assert.False(f.Gm.Ad_Loading.activeSelf);
        f.Game.Until(() => ad.IsLoaded(), 2, "the next interstitial");
    }
}
