/*
 * Presses the menu's buttons by calling its public methods, then reads back the current screen,
 * the visible panels, the logged events, the click count and the ad on show. The screen itself
 * changes during the call, while the panel behind the loader, the ads and the level load arrive
 * later, so many tests step the game clock to just before and just after a deadline. OnScreen
 * prepares most cases by starting the menu and moving it to the wanted screen. Cash, sound and
 * ownership pass through the game's preferences, while the chosen level sits in a static of
 * MainMenu.
 */
namespace Brontallo.Tests.Menu;

public class MenuNavigationTests
{
    /// <summary>
    /// Only the status field is moved, not the panels, so MainMenu_Panel stays visible until the
    /// menu itself switches. That is why table rows that lead nowhere still expect MainMenu_Panel.
    /// </summary>
    static MenuFixture OnScreen(CurrentStatus screen, bool sound = true)
    {
        var f = new MenuFixture().Start();
        // Written after Start, because the start of a first run sets "sound" back to 1 and would
        // undo a false here.
        f.Game.Prefs.SetInt("sound", sound ? 1 : 0);
        f.Menu._CurrentPanel = screen;
        // Start logs Scene_1_MainMenu; the mark leaves it out, so f.Events() holds just what the
        // test causes.
        f.MarkEvents();
        return f;
    }

    /// <summary>
    /// Each row gives the screen before and after, the panel seen at once, the panel seen after the
    /// wait, and the event. From VehicleSelection, for example, Loading_Panel shows first and
    /// VehicleColorSelection_Panel replaces it. The last three rows have no next screen: nothing
    /// moves and no event is logged, yet the press still clicks.
    /// </summary>
    [Theory]
    [InlineData(CurrentStatus.MainMenu, CurrentStatus.LevelSelection, "LevelSelection_Panel", "LevelSelection_Panel", "Scene_2_LevelSelection")]
    [InlineData(CurrentStatus.LevelSelection, CurrentStatus.VehicleSelection, "Loading_Panel", "VehicleSelection_Panel", "Scene_3_VehicleSelection")]
    [InlineData(CurrentStatus.VehicleSelection, CurrentStatus.VehicleColorSelection, "Loading_Panel", "VehicleColorSelection_Panel", "Scene_4_ColorSelection")]
    [InlineData(CurrentStatus.VehicleColorSelection, CurrentStatus.GamePlay, "Loading_Panel", "Loading_Panel", "Scene_5_GamePlay")]
    [InlineData(CurrentStatus.Quit, CurrentStatus.Quit, "MainMenu_Panel", "MainMenu_Panel", null)]
    [InlineData(CurrentStatus.GamePlay, CurrentStatus.GamePlay, "MainMenu_Panel", "MainMenu_Panel", null)]
    [InlineData(CurrentStatus.settings, CurrentStatus.settings, "MainMenu_Panel", "MainMenu_Panel", null)]
    public void Next_FollowsItsTable(CurrentStatus from, CurrentStatus to, string panelAtOnce, string panelAfterWait, string? evt)
    {
        using var f = OnScreen(from);
        f.Menu.Next();
        Assert.Equal(to, f.Menu._CurrentPanel);
        Assert.Equal([panelAtOnce], f.VisiblePanels());
        Assert.Equal(evt is null ? [] : [evt], f.Events());
        Assert.Equal(1, f.Clicks);
        // The two waits add up to 3.6 seconds, just past the 3.5 second loading delay. The check
        // between them shows that the status was final from the press and is not touched again.
        f.Game.Seconds(1.9);
        Assert.Equal(to, f.Menu._CurrentPanel);
        f.Game.Seconds(1.7);
        Assert.Equal([panelAfterWait], f.VisiblePanels());
    }

    /// <summary>
    /// Back swaps panels within the call, so no clock step is needed, and it logs no event. Quit
    /// and settings both return to the main panel, and GamePlay has no way back but still clicks.
    /// </summary>
    [Theory]
    [InlineData(CurrentStatus.MainMenu, CurrentStatus.Quit, "Quit_Panel")]
    [InlineData(CurrentStatus.Quit, CurrentStatus.MainMenu, "MainMenu_Panel")]
    [InlineData(CurrentStatus.settings, CurrentStatus.MainMenu, "MainMenu_Panel")]
    [InlineData(CurrentStatus.LevelSelection, CurrentStatus.MainMenu, "MainMenu_Panel")]
    [InlineData(CurrentStatus.VehicleSelection, CurrentStatus.LevelSelection, "LevelSelection_Panel")]
    [InlineData(CurrentStatus.VehicleColorSelection, CurrentStatus.VehicleSelection, "VehicleSelection_Panel")]
    [InlineData(CurrentStatus.GamePlay, CurrentStatus.GamePlay, "MainMenu_Panel")]
    public void Back_FollowsItsTable(CurrentStatus from, CurrentStatus to, string panel)
    {
        using var f = OnScreen(from);
        f.Menu.Back();
        Assert.Equal(to, f.Menu._CurrentPanel);
        Assert.Equal([panel], f.VisiblePanels());
        Assert.Equal(1, f.Clicks);
        Assert.Empty(f.Events());
    }

    /// <summary>
    /// Leaving the main panel shows a loaded interstitial whatever the pacing threshold says, and
    /// the quit panel opens with or without an ad.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_OnTheMainPanel_ShowsTheInterstitialWhenOneIsLoaded_Unpaced(bool loaded)
    {
        using var f = OnScreen(CurrentStatus.MainMenu);
        if (loaded) f.ReadyInterstitial();
        // A threshold this large would hold back a paced ad, as 200000 does in the paint shop
        // test, so an ad that appears here proves the pacing is not consulted.
        f.Ads.delayed_Interstitial_value = 1e9f;
        f.Menu.Back();
        Assert.Equal(loaded ? f.Ads._nonVideoInterstitial : null, f.Showing);
        Assert.Equal(["Quit_Panel"], f.VisiblePanels());
    }

    [Fact]
    public void SoundOff_NoScreenChangeClicks()
    {
        using var f = OnScreen(CurrentStatus.MainMenu, sound: false);
        f.Menu.Next();
        f.Menu.Back();
        f.Menu.Settings();
        Assert.Equal(0, f.Clicks);
    }

    /// <summary>
    /// The timeline after the press: the rectangle banner appears between 0.4 and 0.6 seconds, and
    /// the room replaces the loader between 3.4 and 3.6 seconds. Staging takes the banner away
    /// again and swaps water, camera and sky together; Back has to reverse each swap at once,
    /// without a delay.
    /// </summary>
    [Fact]
    public void IntoTheShowroom_StagesTheRoom_AfterThreeAndAHalfSeconds_AndBackUndoesIt()
    {
        using var f = OnScreen(CurrentStatus.LevelSelection);
        var m = f.Menu;
        var showroomCam = m.sc2D.GetComponent<Camera>()!;
        // Switched off beforehand so that the check after Back can tell that Back turned the light
        // on.
        m.DirectionalLight.SetActive(false);
        // The first menu of a run keeps its rectangle banner, so it must be hidden here or its
        // later appearance would prove nothing.
        f.Ads.HideRectBanner();
        m.Next();
        f.Game.Seconds(0.4);
        Assert.False(f.RectBanner);
        f.Game.Seconds(0.2);
        Assert.True(f.RectBanner);
        f.Game.Seconds(2.8);
        Assert.Equal(["Loading_Panel"], f.VisiblePanels());
        Assert.True(m.MainCamera.enabled);
        f.Game.Seconds(0.2);
        Assert.Equal(["VehicleSelection_Panel"], f.VisiblePanels());
        Assert.False(f.RectBanner);
        Assert.True(m.StoreWater.activeSelf);
        Assert.False(m.MenuWater.activeSelf);
        Assert.False(m.MainCamera.enabled);
        Assert.True(showroomCam.enabled);
        Assert.Same(m.DefaultSky, RenderSettings.skybox);
        Assert.Same(m.Vehicles[0].transform, m.sc2D.target);

        m.Back();
        Assert.True(m.DirectionalLight.activeSelf);
        Assert.False(m.StoreWater.activeSelf);
        Assert.True(m.MenuWater.activeSelf);
        Assert.True(m.MainCamera.enabled);
        Assert.False(showroomCam.enabled);
        Assert.Same(m._Skybox, RenderSettings.skybox);
    }

    /// <summary>
    /// The first row meets all three conditions and each later row breaks one: the platform, the
    /// loaded ad, or the time since the last ad measured against the threshold. When an ad is due,
    /// StrtLoading covers the screen from the press until the ad is over.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, true, 0f, true)]
    [InlineData(RuntimePlatform.Desktop, true, 0f, false)]
    [InlineData(RuntimePlatform.Android, false, 0f, false)]
    [InlineData(RuntimePlatform.Android, true, 200000f, false)]
    public void IntoThePaintShop_APacedInterstitial_OnlyOnThePhone_WhenLoaded_AndPastTheThreshold(
        RuntimePlatform platform, bool loaded, float threshold, bool shown)
    {
        // Built directly instead of through OnScreen, which offers no choice of platform.
        using var f = new MenuFixture(platform).Start();
        if (loaded) f.ReadyInterstitial();
        f.Menu._CurrentPanel = CurrentStatus.VehicleSelection;
        f.Ads.delayed_Interstitial_value = threshold;
        f.Menu.Next();
        Assert.Equal(shown, f.Menu.StrtLoading.activeSelf);
        // The ad opens about 2 seconds after the press: not yet at 1.9, on show at 2.1.
        f.Game.Seconds(1.9);
        Assert.Null(f.Showing);
        f.Game.Seconds(0.2);
        Assert.Equal(shown ? f.Ads._nonVideoInterstitial : null, f.Showing);
        if (shown)
        {
            Assert.InRange(AdsManagerUpdated.realtimeSinceAdShown, -1f, 60f);
            f.Sdk.WatchToEnd();
            f.Game.Frames(2);
            Assert.False(f.Menu.StrtLoading.activeSelf);
        }
        // Without an ad the delay runs from the press: 2.1 + 1.3 = 3.4 seconds is still loading,
        // and 0.3 more is past 3.5. With an ad the loader is still up 3.3 seconds after the ad, so
        // the time spent before it does not count.
        f.Game.Seconds(shown ? 3.3 : 1.3);
        Assert.Equal(["Loading_Panel"], f.VisiblePanels());
        f.Game.Seconds(0.3);
        Assert.Equal(["VehicleColorSelection_Panel"], f.VisiblePanels());
        // The menu starts with paint 0, which the first run marks as purchased, so the way on is
        // open and there is nothing to buy.
        Assert.True(f.Menu.ColorNextBtn.activeSelf);
        Assert.False(f.Menu.ColorBuyBtn.activeSelf);
    }

    /// <summary>
    /// With no rewarded video ready there is no offer. The rectangle banner returns during the
    /// press, the loader is enabled about 2 seconds later, and CurrentLevel 3 leads to the scene
    /// Level3.
    /// </summary>
    [Fact]
    public void FromThePaintShop_WithoutAVideo_LoadsTheLevelBehindTheLoader()
    {
        using var f = OnScreen(CurrentStatus.VehicleColorSelection);
        MainMenu.CurrentLevel = 3;
        f.Ads.HideRectBanner();
        f.Menu.Next();
        Assert.True(f.RectBanner);
        f.Game.Seconds(1.9);
        Assert.False(f.Loader.enabled);
        f.Game.Seconds(0.2);
        Assert.True(f.Loader.enabled);
        f.Game.Until(() => f.Game.Engine.Scenes.Active.name == "Level3", 10, "Level3");
    }

    /// <summary>
    /// A ready rewarded video puts the offer between the paint shop and the level. Watching it to
    /// the end adds 500 coins, here 100 + 500 = 600, and shows the reward panel; Continue then
    /// loads the level.
    /// </summary>
    [Fact]
    public void VideoOffer_WatchedToTheEnd_GrantsTheCoins_ThenContinueLoadsTheLevelWithoutTheRectBanner()
    {
        using var f = OnScreen(CurrentStatus.VehicleColorSelection);
        MainMenu.CurrentLevel = 1;
        f.ReadyRewarded();
        f.Ads.HideRectBanner();
        f.Game.Prefs.SetInt("TotalCash", 100);
        f.Menu.Next();
        // One press gives two clicks here, against one for the same move when no video is ready.
        Assert.Equal(2, f.Clicks);
        Assert.Equal(["WatchVideo_Panel"], f.VisiblePanels());
        f.Menu.WatchVideo_Yes();
        Assert.Same(f.Ads._rewardedAd, f.Showing);
        f.Sdk.WatchToEnd();
        f.Game.Frames(2);
        Assert.Equal(600, f.Game.Prefs.GetInt("TotalCash"));
        Assert.Equal(["Reward_Panel"], f.VisiblePanels());
        // The status is already GamePlay behind the reward panel, and this is what makes Continue
        // go on to the level rather than back to a menu screen.
        Assert.Equal(CurrentStatus.GamePlay, f.Menu._CurrentPanel);
        f.Menu.Continue_Button();
        Assert.Equal(["Loading_Panel"], f.VisiblePanels());
        Assert.False(f.RectBanner);
        f.Game.Until(() => f.Game.Engine.Scenes.Active.name == "Level1", 10, "Level1");
    }

    /// <summary>
    /// Closing the video after 6 seconds grants nothing and leaves the offer open, so the player
    /// can still decline it. Declining loads the level and, unlike the watched path, brings the
    /// rectangle banner back.
    /// </summary>
    [Fact]
    public void VideoOffer_ClosedEarly_LeavesTheOffer_AndNoThanksLoadsTheLevelWithTheRectBanner()
    {
        using var f = OnScreen(CurrentStatus.VehicleColorSelection);
        MainMenu.CurrentLevel = 2;
        f.ReadyRewarded();
        f.Ads.HideRectBanner();
        f.Menu.Next();
        f.Menu.WatchVideo_Yes();
        f.Game.Seconds(6);
        Assert.True(f.Sdk.Close());
        f.Game.Frames(2);
        Assert.Equal(["WatchVideo_Panel"], f.VisiblePanels());
        Assert.Equal(0, f.Game.Prefs.GetInt("TotalCash"));
        f.Menu.WatchVideo_No();
        // Two clicks came from Next, so accepting and declining together add just one.
        Assert.Equal(3, f.Clicks);
        Assert.True(f.RectBanner);
        f.Game.Until(() => f.Game.Engine.Scenes.Active.name == "Level2", 10, "Level2");
    }

    /// <summary>
    /// The video is started from the main panel, so Continue returns there instead of loading a
    /// level.
    /// </summary>
    [Fact]
    public void FreeCoins_ThroughTheVideo_Grants500_OncePerVideoWatchedToTheEnd()
    {
        using var f = new MenuFixture(RuntimePlatform.Android).Start();
        f.ReadyRewarded();
        f.Game.Frames(1);
        f.Menu.WatchVideo();
        Assert.Same(f.Ads._rewardedAd, f.Showing);
        f.Sdk.WatchToEnd();
        f.Game.Frames(2);
        Assert.Equal(500, f.Game.Prefs.GetInt("TotalCash"));
        Assert.Equal(["Reward_Panel"], f.VisiblePanels());
        Assert.Equal(["You have got 500 coins"], Toast.Of(f.Game.Engine).Shown);
        f.Menu.Continue_Button();
        Assert.Equal(["MainMenu_Panel"], f.VisiblePanels());
        // Further frames after Continue must not pay the same video out again, so the total stays
        // at 500.
        f.Game.Frames(2);
        Assert.Equal(500, f.Game.Prefs.GetInt("TotalCash"));
    }

    /// <summary>
    /// Grant_Reward adds 500 on each call and leaves the status alone, which lets Continue find the
    /// panel to return to. Starting from 1 coin, two calls give 1 + 500 + 500 = 1001.
    /// </summary>
    [Theory]
    [InlineData(CurrentStatus.MainMenu, "MainMenu_Panel")]
    [InlineData(CurrentStatus.LevelSelection, "LevelSelection_Panel")]
    [InlineData(CurrentStatus.VehicleSelection, "VehicleSelection_Panel")]
    [InlineData(CurrentStatus.VehicleColorSelection, "VehicleColorSelection_Panel")]
    public void FreeCoins_GrantsExactly500_AndContinueReturnsToTheSameScreen(CurrentStatus screen, string panel)
    {
        using var f = OnScreen(screen);
        f.Game.Prefs.SetInt("TotalCash", 1);
        // No video has been made ready, so this call adds no coins and the total comes from the
        // two grants alone.
        f.Menu.WatchVideo();
        f.Menu.Grant_Reward();
        f.Menu.Grant_Reward();
        Assert.Equal(1001, f.Game.Prefs.GetInt("TotalCash"));
        Assert.Equal(0, f.Clicks);
        f.Menu.Continue_Button();
        Assert.Equal(screen, f.Menu._CurrentPanel);
        Assert.Equal([panel], f.VisiblePanels());
        Assert.Equal(1, f.Clicks);
    }

    /// <summary>
    /// Adding 500 to int.MaxValue - 100 would overflow into a negative total; the grant stops at
    /// int.MaxValue instead.
    /// </summary>
    [Fact]
    public void Grant_NeverWrapsTheCashRound()
    {
        using var f = OnScreen(CurrentStatus.MainMenu);
        f.Game.Prefs.SetInt("TotalCash", int.MaxValue - 100);
        f.Menu.Grant_Reward();
        Assert.Equal(int.MaxValue, f.Game.Prefs.GetInt("TotalCash"));
    }

    /// <summary>
    /// CrossButton picks the panel to return to from the status. Quit and settings have none in its
    /// choice, so the reward panel stays up although the click is heard.
    /// </summary>
    [Theory]
    [InlineData(CurrentStatus.Quit)]
    [InlineData(CurrentStatus.settings)]
    public void Cross_OnScreensWithoutAPanel_OnlyClicks(CurrentStatus screen)
    {
        using var f = OnScreen(screen);
        f.Menu.Grant_Reward();
        f.Menu.CrossButton();
        Assert.Equal(["Reward_Panel"], f.VisiblePanels());
        Assert.Equal(1, f.Clicks);
    }

    /// <summary>
    /// Settings overwrites the status and does not remember the screen it came from, so Back leads
    /// to the main panel even when settings was opened from level selection.
    /// </summary>
    [Fact]
    public void Settings_FromAnyScreen_AndBackToTheMainPanel()
    {
        using var f = OnScreen(CurrentStatus.LevelSelection);
        f.Menu.Settings();
        Assert.Equal(CurrentStatus.settings, f.Menu._CurrentPanel);
        Assert.Equal(["Setting_Panel"], f.VisiblePanels());
        f.Menu.Back();
        Assert.Equal(CurrentStatus.MainMenu, f.Menu._CurrentPanel);
    }

    [Fact]
    public void QuitYes_QuitsTheGame()
    {
        using var f = OnScreen(CurrentStatus.Quit);
        f.Menu.Qiut_Yes();
        Assert.True(f.Game.Engine.QuitRequested);
    }
}
