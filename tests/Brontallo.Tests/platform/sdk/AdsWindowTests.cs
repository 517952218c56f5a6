/*
 * Draws ads and a toast in a real window and judges them from screenshots. One long test goes
 * through banners, an interstitial, a video, a rewarded ad and a toast, comparing pixels with a
 * picture taken before the ads. Each full-screen ad must be closed before the next is shown, and
 * clicks go through the window's close buttons.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Sdk;

/// <summary>The ads and the toast drawn in a real window over a scene.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class AdsWindowTests
{
    /// <summary>
    /// Lengths are cut to 1 or 1.5 seconds to keep the waits short; ids stay as in the shared
    /// settings, and the banners keep their entries.
    /// </summary>
    static readonly ServiceSettings Quick = AdsSdkTests.Settings with
    {
        NonVideoInterstitial = new("n", 1, 0.05, 1),
        VideoInterstitial = new("v", 1, 0.05, 1.5),
        Rewarded = new("w", 1, 0.05, 1),
    };

    /// <summary>
    /// Picks out dark pixels such as the countdown and the toast; blue may be slightly higher than
    /// red and green.
    /// </summary>
    static bool Dark(Color c) => c.r < 0.3f && c.g < 0.3f && c.b < 0.35f;

    [Fact]
    public void BannersOverlaysAndToasts_AreDrawnOverTheGame_AndTheCloseButtonTakesTheClick()
    {
        using var game = new WindowGame(SandboxScene.Name, platform: RuntimePlatform.Android);
        game.Engine.Service(() => Quick);
        var sdk = AdsSdk.Of(game.Engine);
        int w = game.Engine.ScreenWidth, h = game.Engine.ScreenHeight;
        game.Frames(5);
        // The reference picture must be taken before a banner loads, as the differences below are
        // measured against it.
        var before = game.Screenshot("none");

        var banner = new BannerView("b", AdSize.Banner, AdPosition.Bottom);
        var rect = new BannerView("r", AdSize.MediumRectangle, AdPosition.TopLeft);
        sdk.ForcedFill = true;
        banner.LoadAd(new AdRequest());
        rect.LoadAd(new AdRequest());
        game.Until(() => banner.OnScreen && rect.OnScreen, 15, "the banners");
        var banners = game.Screenshot("banners");
        foreach (var view in new[] { banner, rect })
        {
            var r = AdLayout.Banner(view.Size, view.Position, w, h);
            // More than 60% of the pixels inside the banner's own rectangle must differ from the
            // bare scene.
            Assert.True(PngImage.Difference(before, banners, (int)r.x, (int)r.y, (int)r.width, (int)r.height) > 0.6f, $"{view} is not drawn");
        }

        var close = AdLayout.CloseButton(w, h);
        // The middle 40% of the button each way, starting 30% in, so that the later look for the X
        // leaves out the button's border.
        var inner = ((int)(close.x + close.width * 0.3f), (int)(close.y + close.height * 0.3f), (int)(close.width * 0.4f), (int)(close.height * 0.4f));
        var interstitial = new InterstitialAd("n");
        interstitial.LoadAd(new AdRequest());
        game.Until(interstitial.IsLoaded, 15, "the interstitial");
        interstitial.Show();
        game.Frames(2);
        var countdown = game.Screenshot("interstitial");
        Assert.True(PngImage.Difference(before, countdown, 0, 0, w, h) > 0.7f, "the interstitial does not cover the screen");
        Assert.True(countdown.Share(0, (int)close.y, w, (int)close.height, Dark) > 0.002f, "no countdown in the corner");
        // The countdown is still running, so this click must leave the ad up; the same click after
        // CanClose takes it down.
        game.Click("Ads/Interstitial ad/Close");
        Assert.NotNull(sdk.Presentation);
        game.Until(() => sdk.Presentation!.CanClose, 15, "the close button");
        game.Click("Ads/Interstitial ad/Close");
        Assert.Null(sdk.Presentation);

        var video = new InterstitialAd("v");
        video.LoadAd(new AdRequest());
        game.Until(video.IsLoaded, 15, "the video interstitial");
        video.Show();
        // The pattern is false for a null Presentation, so the wait does not fail before the video
        // is up.
        game.Until(() => sdk.Presentation is { Progress: > 0.4f }, 15, "the video to run");
        game.Screenshot("video");
        game.Until(() => sdk.Presentation!.CanClose, 15, "the close button");
        game.Click("Ads/Video ad/Close");

        var rewarded = new RewardedAd("w");
        int earned = 0;
        rewarded.OnUserEarnedReward += (_, _) => Interlocked.Increment(ref earned);
        rewarded.LoadAd(new AdRequest());
        game.Until(rewarded.IsLoaded, 15, "the rewarded video");
        rewarded.Show();
        game.Frames(2);
        game.Screenshot("rewarded");
        game.Until(() => sdk.Presentation!.RewardEarned, 15, "the reward");
        var done = game.Screenshot("rewarded-earned");
        Assert.True(done.Share(inner.Item1, inner.Item2, inner.Item3, inner.Item4, c => c.r > 0.8f && c.g > 0.8f) > 0.1f, "no X on the close button");
        game.Click("Ads/Rewarded ad/Close");
        Assert.Null(sdk.Presentation);
        // The reward event is raised on the SDK's thread, so its count is awaited rather than read
        // at once.
        game.Until(() => earned == 1, 15, "the reward event");

        Toast.Show("On Rewarded Video Skipped");
        game.Frames(10);
        var toast = game.Screenshot("toast");
        // Samples a strip 200 pixels wide around the middle, from 84% to 88% of the height, where
        // over 30% must be dark.
        Assert.True(toast.Share(w / 2 - 100, (int)(h * 0.84f), 200, (int)(h * 0.04f), Dark) > 0.3f, "no toast at the bottom");
    }
}
