/*
 * Plays one phone session over a level in a real window and checks the ads by their pixels as well
 * as by state. The order matters: the picture taken while driving is the reference that the
 * overlay, the interstitial and the video are compared with, and the revive at the end relies on
 * the level having been resumed from its pause. Waits are on conditions with a 30 s limit, and a
 * few frames run before a picture so that the new state is drawn.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Services;

/// <summary>The service object's ads over a level in a real window.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class AdsOverGameWindowTests
{
    static Rect RectOf(WindowGame game, GameObject go)
    {
        // The layout call takes no engine, so the game's own one is made current before measuring.
        game.Engine.MakeCurrent();
        return UILayout.ScreenRect(go)!.Value;
    }

    [Fact]
    public void OnThePhone_APausedLevelGetsItsPacedInterstitialBehindTheOverlay_AndAReviveVideoPutsTheBusBack()
    {
        using var game = new WindowGame("Level1", platform: RuntimePlatform.Android, configure: o => o with { Level = 1 }, services: QuickAds.Settings);
        int w = game.Engine.ScreenWidth, h = game.Engine.ScreenHeight;
        var gm = GameManager.instance!;
        var ads = AdsManagerUpdated.Instance!;
        var sdk = AdsSdk.Of(game.Engine);
        // Waiting for the banner as well puts it in the reference picture, and the loaded
        // interstitial is what lets the pause below bring one up.
        game.Until(() => gm.PlayTime > 1f && ads.isNonVideo_InterstitialLoaded() && ads._bannerView!.OnScreen, 30, "the banner and the interstitial");
        var driving = game.Screenshot("driving");
        var banner = AdLayout.Banner(AdSize.Banner, AdPosition.Bottom, w, h);

        game.Click("Canvas/GamePlay_Panel/Pause");
        game.Until(() => gm.Ad_Loading!.activeSelf, 30, "the ad-loading overlay");
        game.Frames(2);
        var overlay = game.Screenshot("ad-loading");
        var box = RectOf(game, gm.Ad_Loading!);
        // Compares only the overlay's own rectangle; over the whole window a small box could stay
        // under the threshold.
        Assert.True(PngImage.Difference(driving, overlay, (int)box.x, (int)box.y, (int)box.width, (int)box.height) > 0.3f, "the overlay is not drawn");

        game.Until(() => sdk.Presentation is not null, 30, "the interstitial");
        game.Frames(2);
        var interstitial = game.Screenshot("interstitial");
        Assert.True(PngImage.Difference(driving, interstitial, 0, 0, w, h) > 0.7f, "the interstitial does not cover the level");
        game.Until(() => sdk.Presentation!.CanClose, 30, "the close button");
        game.Click("Ads/Interstitial ad/Close");
        game.Frames(2);
        Assert.Null(sdk.Presentation);
        Assert.False(gm.Ad_Loading!.activeSelf);
        game.Until(() => gm.Pasue_Panel!.activeSelf, 30, "the pause panel");
        game.Screenshot("paused");

        game.Click("Canvas/Pasue_Panel/Box/Resume");
        ads.RequestRewardedAd();
        game.Until(ads.IsRewardedVideoLoaded, 30, "the rewarded video");
        gm.Continue();
        game.Frames(2);
        var video = game.Screenshot("rewarded");
        Assert.True(PngImage.Difference(driving, video, 0, 0, w, h) > 0.7f, "the video does not cover the level");
        // The reward must be earned before the click on Close, since closing sooner counts as a
        // skip and would not revive.
        game.Until(() => sdk.Presentation!.RewardEarned, 30, "the end of the video");
        game.Click("Ads/Rewarded ad/Close");
        game.Frames(2);
        Assert.Equal(GameManager.NoReward, gm.RewardType);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        game.Until(() => ads._bannerView!.OnScreen, 30, "the banner again");
        var after = game.Screenshot("after-revive");
        // Looks for the banner by colour, not by difference, because the scene behind it has
        // moved: over a fifth of its rectangle must have blue above 0.6.
        Assert.True(after.Share((int)banner.x, (int)banner.y, (int)banner.width, (int)banner.height, c => c.b > 0.6f) > 0.2f, "no banner after the revive");
    }
}
