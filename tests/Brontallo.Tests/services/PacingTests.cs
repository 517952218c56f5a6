using Brontallo.Tests.Menu;

namespace Brontallo.Tests.Services;

/// <summary>The interstitial pacing clock when the device's clock has been set back.</summary>
public class PacingTests
{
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
