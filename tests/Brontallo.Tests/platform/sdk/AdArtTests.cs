/*
 * Checks that the scene objects picturing ads follow the state of the SDK. Each test takes its SDK
 * from AdsSdkTests.Sdk, loads an ad, runs game time and then looks up objects by their path under
 * "Ads". At least one frame runs between a change to an ad and the look at its picture.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Sdk;

/// <summary>The ads' pictures follow the SDK: banners on screen where they sit, the countdown, the reward line.</summary>
public class AdArtTests
{
    [Fact]
    public void BannersArePictured_OnlyWhileOnScreen_AtTheirAnchors()
    {
        using var game = new TestGame();
        AdsSdkTests.Sdk(game);
        var banner = new BannerView("b", AdSize.Banner, AdPosition.Bottom);
        var rect = new BannerView("r", AdSize.MediumRectangle, AdPosition.TopRight);
        // Unit "r" has a fill rate of 0 in the shared settings, so without forcing it would have
        // no ad to show.
        AdsSdk.Current.ForcedFill = true;
        banner.LoadAd(new AdRequest());
        rect.LoadAd(new AdRequest());
        rect.Hide();
        game.Seconds(1.5);
        Assert.True(game.IsShown("Ads/Banner b/Ad/Title"));
        Assert.False(game.IsShown("Ads/Banner r/Ad"));
        var at = UILayout.ScreenRect(game.Find("Ads/Banner b/Ad"))!.Value;
        // The expected rectangle comes from the layout code itself, so this compares the drawn
        // object with AdLayout rather than with fixed pixels.
        var want = AdLayout.Banner(AdSize.Banner, AdPosition.Bottom, game.Engine.ScreenWidth, game.Engine.ScreenHeight);
        Assert.Equal(want.x, at.x, 2);
        Assert.Equal(want.yMax, at.yMax, 2);
        Assert.Equal(want.width, at.width, 2);

        rect.Show();
        banner.Hide();
        game.Frames(1);
        Assert.True(game.IsShown("Ads/Banner r/Ad/Title"));
        Assert.False(game.IsShown("Ads/Banner b/Ad"));
        // Destroying goes further than hiding: the object itself must be gone from the scene.
        rect.Destroy();
        game.Frames(1);
        Assert.Null(game.Engine.Scenes.Find("Ads/Banner r"));
    }

    [Fact]
    public void TheFullScreenPicture_CountsDown_ThenOffersTheClose_AndGoesWithTheAd()
    {
        using var game = new TestGame();
        var sdk = AdsSdkTests.Sdk(game);
        sdk.Viewer = AdViewer.Player;
        var ad = new InterstitialAd("n");
        ad.LoadAd(new AdRequest());
        game.Until(ad.IsLoaded, 2, "the load");
        ad.Show();
        game.Frames(1);
        // The label shows the remaining seconds rounded up: just under 3 gives "3", about 1.5
        // gives "2", and after some 3.1 s the countdown is over and "X" appears.
        Assert.Equal("3", game.Text("Ads/Interstitial ad/Close/Text"));
        game.Seconds(1.5);
        Assert.Equal("2", game.Text("Ads/Interstitial ad/Close/Text"));
        game.Seconds(1.6);
        Assert.Equal("X", game.Text("Ads/Interstitial ad/Close/Text"));
        sdk.Close();
        game.Frames(1);
        Assert.False(game.IsShown("Ads/Interstitial ad"));
    }

    [Fact]
    public void TheRewardedPicture_SaysWhenTheRewardComes_AndThatItCame()
    {
        using var game = new TestGame();
        var sdk = AdsSdkTests.Sdk(game);
        sdk.Viewer = AdViewer.Player;
        var ad = new RewardedAd("w");
        ad.LoadAd(new AdRequest());
        game.Until(ad.IsLoaded, 2, "the load");
        ad.Show();
        game.Frames(1);
        Assert.Equal("Reward in 10 s", game.Text("Ads/Rewarded ad/Reward/Text"));
        // A rewarded ad offers its close from the first frame, because leaving early is allowed
        // and merely forfeits the reward.
        Assert.Equal("X", game.Text("Ads/Rewarded ad/Close/Text"));
        // With the frame already run, these 10 seconds carry the ad past its 10-second length, so
        // the progress bar is full.
        game.Seconds(10);
        Assert.Equal("Reward earned!", game.Text("Ads/Rewarded ad/Reward/Text"));
        Assert.Equal(1f, game.Find("Ads/Rewarded ad/Progress").GetComponent<Image>()!.fillAmount);
    }
}
