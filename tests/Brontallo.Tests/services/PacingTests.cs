using Brontallo.Scenes;
using Brontallo.Tests.Harness;
using Brontallo.Tests.Menu;

namespace Brontallo.Tests.Services;

/// <summary>The interstitial pacing: its threshold from the remote value, and its clock when the device's clock has been set back.</summary>
public class PacingTests
{
    /// <summary>
    /// The real service object as the scene makes it, over a data folder whose server file holds the value or not:
    /// the threshold is the remote "delay_gamename" once fetched and activated, else the scene's own default, and
    /// a paced interstitial is due only once that many seconds have passed since the last.
    /// </summary>
    [Theory]
    [InlineData(null, ServiceObject.PacingSeconds)]
    [InlineData("{\"delay_gamename\": 600}", 600f)]
    [InlineData("{\"delay_gamename\": 45.5, \"other\": 1}", 45.5f)]
    public void TheRemotePacingValue_SpacesThePacedInterstitials(string? server, float threshold)
    {
        using var game = new TestGame(platform: RuntimePlatform.Android);
        Directory.CreateDirectory(game.DataDir);
        if (server is not null) File.WriteAllText(Path.Combine(game.DataDir, "remote-config.json"), server);
        game.Engine.Service(() => new ServiceSettings { RemoteDelay = 0 });
        game.Build(() => ServiceObject.Ensure(), SceneNames.Splash);
        var ads = AdsManagerUpdated.Instance!;
        int reads = server is null ? 1 : 2;
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (ads.Remote.Reads < reads && DateTime.UtcNow < deadline)
        {
            game.Frames(1);
            Thread.Sleep(1);
        }
        Assert.Equal(reads, ads.Remote.Reads);
        Assert.Equal(threshold, ads.delayed_Interstitial_value);
        Assert.Equal(threshold, Assert.Single(ads._FloatValues).value);

        var sdk = AdsSdk.Of(game.Engine);
        sdk.ForcedFill = true;
        sdk.ForcedLoadDelay = 0.05;
        ads.RequestInterstitial_NonVideo();
        game.Until(ads.isNonVideo_InterstitialLoaded, 2, "the interstitial to load");
        Assert.True(ads.IsPacedInterstitialDue(), "the first paced check passes: the clock starts a day back");
        AdsManagerUpdated.m_StartTime = DateTime.Now.AddSeconds(-(threshold - 5));
        Assert.False(ads.IsPacedInterstitialDue());
        AdsManagerUpdated.m_StartTime = DateTime.Now.AddSeconds(-(threshold + 1));
        Assert.True(ads.IsPacedInterstitialDue());
    }

    [Fact]
    public void AClockSetBack_KeepsPacedInterstitialsAway_UntilItReachesTheThresholdAgain()
    {
        using var f = new MenuFixture(RuntimePlatform.Android).Start();
        f.ReadyInterstitial();
        f.Ads.delayed_Interstitial_value = 0f;
        AdsManagerUpdated.m_StartTime = DateTime.Now.AddHours(1);
        Assert.True(AdsManagerUpdated.realtimeSinceAdShown < -3500f);

        f.Menu._CurrentPanel = CurrentStatus.VehicleSelection;
        f.Menu.Next();
        f.Game.Seconds(2.5);
        Assert.False(f.Menu.StrtLoading.activeSelf);
        Assert.Null(f.Showing);

        AdsManagerUpdated.m_StartTime = DateTime.Now.AddSeconds(-1);
        f.Menu._CurrentPanel = CurrentStatus.VehicleSelection;
        f.Menu.Next();
        Assert.True(f.Menu.StrtLoading.activeSelf);
        f.Game.Seconds(2.1);
        Assert.Same(f.Ads._nonVideoInterstitial, f.Showing);
    }
}
