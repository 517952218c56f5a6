/*
 * Checks what the menu does when its scene starts and what it refreshes while it runs. Start
 * branches on statics of MainMenu: FirstTime decides whether the first-run preferences are written
 * and the rectangle banner kept, and isNext decides which screen opens. Tests that need a
 * particular start therefore set statics and preferences between building the fixture and calling
 * Start. The rest cover the free-coins countdown, the cash texts and the free-coins button, which
 * follow the clock, the preferences and the ad state as frames pass.
 */
namespace Brontallo.Tests.Menu;

public class MenuStartTests
{
    [Fact]
    public void FirstStart_ShowsTheMainPanel_WritesTheFirstRunKeys_AndKeepsTheRectBanner()
    {
        using var f = new MenuFixture().Start();

        Assert.Equal(CurrentStatus.MainMenu, f.Menu._CurrentPanel);
        Assert.Equal(["MainMenu_Panel"], f.VisiblePanels());
        Assert.False(MainMenu.FirstTime);
        Assert.Same(f.Menu, MainMenu.instance);
        Assert.Equal(["Scene_1_MainMenu"], f.Events());
        Assert.True(f.RectBanner, "the first menu of a run took a rectangle banner away");
        // Start asks once for each of the banner, the video interstitial and the rewarded ad.
        Assert.Equal((1, 1, 1), (f.Ads._bannerView!.LoadCalls, f.Ads._videoInterstitial!.LoadCalls, f.Ads._rewardedAd!.LoadCalls));
        Assert.Equal(0, f.Clicks);

        var expected = new Dictionary<string, object>
        {
            ["LevelPlayed1"] = 1, ["LevelPlayed2"] = 0, ["LevelPlayed3"] = 0, ["LevelPlayed4"] = 0,
            ["vehicle0"] = "Purchased", ["color0"] = "Purchased", ["TotalCash"] = 0, ["music"] = 1, ["sound"] = 1,
            ["Control"] = "TouchScreen",
        };
        // The whole store is compared, so an additional key fails the test as surely as a missing
        // one. Sorting by key takes the order of writing out of the comparison.
        Assert.Equal(expected.OrderBy(k => k.Key), f.Game.Prefs.Snapshot().OrderBy(k => k.Key));
        Assert.Equal(Screen.NeverSleep, f.Game.Engine.Platform.SleepTimeout);
    }

    /// <summary>
    /// First-run defaults fill in just the missing keys: LevelPlayed4 becomes 0 while 777 coins and
    /// "Gyro" survive. Sound and music are the exception and are set to 1 even over a stored 0.
    /// </summary>
    [Fact]
    public void FirstRun_KeepsWhatThePlayerHas_ButSwitchesSoundAndMusicBackOn()
    {
        using var f = new MenuFixture();
        var p = f.Game.Prefs;
        p.SetInt("LevelPlayed2", 1);
        p.SetInt("LevelPlayed3", 2);
        p.SetInt("TotalCash", 777);
        p.SetString("Control", "Gyro");
        p.SetInt("sound", 0);
        p.SetInt("music", 0);
        p.SetString("vehicle2", "Purchased");
        f.Start();

        Assert.Equal(1, p.GetInt("LevelPlayed2"));
        Assert.Equal(2, p.GetInt("LevelPlayed3"));
        Assert.Equal(0, p.GetInt("LevelPlayed4"));
        Assert.Equal(777, p.GetInt("TotalCash"));
        Assert.Equal("Gyro", p.GetString("Control"));
        Assert.Equal(1, p.GetInt("sound"));
        Assert.Equal(1, p.GetInt("music"));
        Assert.Equal("Purchased", p.GetString("vehicle2"));
        Assert.True(f.Menu.SoundOn.activeSelf && f.Menu.MusicOn.activeSelf);
        Assert.False(f.Menu.SoundOff.activeSelf || f.Menu.MusicOff.activeSelf);
    }

    /// <summary>
    /// A later start writes no LevelPlayed defaults. It uses up isNext, so the jump to level
    /// selection happens once, and it resets the colour to 0 while level and vehicle stay as
    /// chosen.
    /// </summary>
    [Theory]
    [InlineData(false, CurrentStatus.MainMenu, "MainMenu_Panel", "Scene_1_MainMenu", 0)]
    [InlineData(true, CurrentStatus.LevelSelection, "LevelSelection_Panel", "Scene_2_LevelSelection", 1)]
    public void LaterStart_TakesTheRectBannerAway_AndOpensWhereIsNextSays(bool next, CurrentStatus screen, string panel, string evt, int clicks)
    {
        using var f = new MenuFixture();
        MainMenu.FirstTime = false;
        MainMenu.isNext = next;
        MainMenu.CurrentLevel = 2;
        MainMenu.CurrentVehicle = 3;
        MainMenu.CurrentColor = 4;
        // The first-run defaults that would set this are skipped here, and without sound the
        // expected click of the isNext row could not be counted.
        f.Game.Prefs.SetInt("sound", 1);
        f.Start();

        Assert.False(f.RectBanner);
        Assert.Equal(screen, f.Menu._CurrentPanel);
        Assert.Equal([panel], f.VisiblePanels());
        Assert.Equal([evt], f.Events());
        Assert.Equal(clicks, f.Clicks);
        Assert.False(MainMenu.isNext);
        Assert.Equal((2, 3, 0), (MainMenu.CurrentLevel, MainMenu.CurrentVehicle, MainMenu.CurrentColor));
        Assert.DoesNotContain(f.Game.Prefs.Snapshot().Keys, k => k.StartsWith("LevelPlayed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Start paints just the current vehicle, so the material of vehicle 1 still has no texture. It
    /// also restores normal speed when the scene is entered with a slowed clock.
    /// </summary>
    [Fact]
    public void Start_PaintsTheCurrentVehicleInDefault_AndSetsTimeScaleOne()
    {
        using var f = new MenuFixture();
        MainMenu.CurrentVehicle = 2;
        f.Game.Engine.Time.timeScale = 0.4f;
        f.Start();
        Assert.Same(f.Menu.Default[2], f.Menu.VehicleBodyMaterial[2].mainTexture);
        Assert.Null(f.Menu.VehicleBodyMaterial[1].mainTexture);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>The free-coins countdown keeps time with the clock at any frame rate: near a day a float's steps were too coarse for a frame's delta.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void TheCountdown_LosesNoTime_AtAnyFrameRate(int fps)
    {
        using var f = new MenuFixture().Start();
        f.Game.FrameStep = 1.0 / fps;
        // Aims at the middle of a displayed second so that rounding cannot tip the result: with
        // 59.5 of 86400 seconds gone, 86340.5 remain and show as 23:59:00. One more second leaves
        // 86339.5, shown as 23:58:59.
        f.Game.Seconds(59.5 - 1.0 / fps);
        Assert.Equal("23:59:00", f.Menu.TimerText.text);
        f.Game.Seconds(1);
        Assert.Equal("23:58:59", f.Menu.TimerText.text);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 59.5 shows as 59. A full day of 86400 seconds shows zero
    /// hours because the days are dropped, and 3661 is one hour, one minute and one second.
    /// </summary>
    [Theory]
    [InlineData(86400f, "00:00:00")]
    [InlineData(86399.98f, "23:59:59")]
    [InlineData(3661f, "01:01:01")]
    [InlineData(59.5f, "00:00:59")]
    [InlineData(0f, "00:00:00")]
    public void Countdown_ShowsHoursMinutesSeconds_WithoutDays(float seconds, string shown)
        => Assert.Equal(shown, MainMenu.CountdownText(seconds));

    [Fact]
    public void Countdown_StartsAt24Hours_AndStopsAtZero()
    {
        using var f = new MenuFixture().Start();
        Assert.Equal("23:59:59", f.Menu.TimerText.text);
        // At this scale one second of play counts as about 100000, more than the 86400 on the
        // countdown, so the text must stop at zero rather than go negative.
        f.Game.Engine.Time.timeScale = 100000f;
        f.Game.Seconds(1);
        Assert.Equal("00:00:00", f.Menu.TimerText.text);
    }

    [Theory]
    [InlineData(25000, "25,000")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1234567, "1,234,567")]
    public void Cash_IsShownWithGroupedThousands(int cash, string shown) => Assert.Equal(shown, MainMenu.Cash(cash));

    /// <summary>
    /// The texts are refreshed from the stored cash within a frame. A read-out whose object is
    /// inactive is passed over and keeps its old text.
    /// </summary>
    [Fact]
    public void CashReadOuts_FollowTheStore_AndSkipTheInactiveOnes()
    {
        using var f = new MenuFixture().Start();
        f.Menu._TotalCash[2].gameObject.SetActive(false);
        f.Menu._TotalCash[2].text = "old";
        f.Game.Prefs.SetInt("TotalCash", 25000);
        f.Game.Frames(1);
        Assert.Equal(["25,000", "25,000", "old"], f.Menu._TotalCash.Select(t => t.text));
    }

    /// <summary>
    /// The button follows the ad state frame by frame: hidden before a video is ready, shown once
    /// it is, and hidden again after the video has been used up.
    /// </summary>
    [Fact]
    public void FreeCoins_IsVisibleExactlyWhileARewardedVideoIsReady()
    {
        using var f = new MenuFixture().Start();
        f.Game.Seconds(0.5);
        Assert.False(f.Menu.FreeCoins.activeSelf);
        f.ReadyRewarded();
        f.Game.Frames(1);
        Assert.True(f.Menu.FreeCoins.activeSelf);
        f.Menu.WatchVideo();
        Assert.Same(f.Ads._rewardedAd, f.Showing);
        f.Sdk.WatchToEnd();
        f.Game.Frames(1);
        Assert.False(f.Menu.FreeCoins.activeSelf);
    }

    /// <summary>
    /// The static instance must move to the new menu on a reload; otherwise callers would keep
    /// reaching the menu of the scene that was left.
    /// </summary>
    [Fact]
    public void AMenuLoadedAgain_TakesOverAsTheLiveInstance()
    {
        using var f = new MenuFixture().Start();
        var first = f.Menu;
        f.Game.Load("Menu");
        Assert.NotSame(first, f.Menu);
        Assert.Same(f.Menu, MainMenu.instance);
    }
}
