using Brontallo.Scenes;
using Brontallo.Tests.Harness;
using Brontallo.Tests.Services;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// The whole game in a real window on a fresh data folder, driven by pointer clicks at the buttons' places on the
/// screen and by keys: the consent screen on the splash, the menus, free coins until a bus and a paint can be bought,
/// level 1 played by the autopilot to its results, double coins, Next, level 2 driven off the course and revived by a
/// video, Home, the settings (sound and music off, a control chosen), quit; then a second launch on the same folder
/// that finds what a player kept. A screenshot of each step is kept in the data folder (and, with BRONTALLO_SHOTS set, in its folder there).
/// Ads fill at once and the videos run 2 s, so the run spends its time playing rather than waiting.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class FullFlowWindowTests : IDisposable
{
    const string Menu = "Menu Canvas/";
    const int BoughtBus = 1, BoughtPaint = 1;

    readonly string dataDir = Path.Combine(Path.GetTempPath(), "brontallo-tests", "full-flow-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join('/', names);
    }

    static string ButtonIn(GameObject panel, string name) =>
        PathOf(panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name).gameObject);

    static bool NoAd(WindowGame game) => AdsSdk.Of(game.Engine).Presentation is null;

    /// <summary>Plays frames until <paramref name="done"/>; a full-screen ad on the way is closed by its cross once it offers it, as a player does.</summary>
    static void Until(WindowGame game, Func<bool> done, double seconds, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var sdk = AdsSdk.Of(game.Engine);
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                Shot(game, "timed-out");
                throw new Xunit.Sdk.XunitException($"timed out after {seconds} s waiting for {what} (in {game.Engine.Scenes.Active.name}, ad up: {sdk.Presentation is not null})");
            }
            if (sdk.Presentation is { CanClose: true }) game.ClickAt(AdLayout.CloseButton(game.Engine.ScreenWidth, game.Engine.ScreenHeight).center);
            else game.Frames(1);
        }
    }

    /// <summary>Clicks a button once any full-screen ad in front of it has been closed.</summary>
    static void Press(WindowGame game, string path)
    {
        Until(game, () => NoAd(game), 30, "the ad in front to close");
        game.Click(path);
    }

    static bool Shown(WindowGame game, string path) => game.Engine.Scenes.Find(path) is { activeInHierarchy: true };

    static int Cash(WindowGame game) => game.Engine.Prefs.GetInt(PrefKeys.TotalCash);

    static void Shot(WindowGame game, string name)
    {
        var img = game.Screenshot(name);
        Assert.True(img.DistinctColours() > 20, $"the screenshot '{name}' looks blank");
    }

    /// <summary>The menu's free-coins video watched to the end, <paramref name="videos"/> times: 500 each, and the reward panel closed each time.</summary>
    static void EarnFreeCoins(WindowGame game, int videos)
    {
        var m = MainMenu.instance!;
        for (int i = 0; i < videos; i++)
        {
            int before = Cash(game);
            Until(game, () => m.FreeCoins.activeSelf && NoAd(game), 30, "the free-coins button");
            RewardedVideo.Watch(game, Menu + "MainMenu_Panel/FreeCoins", "free-coins", i == 0 ? () => Shot(game, "03-free-coins-video") : null);
            Until(game, () => m.Reward_Panel!.activeSelf, 20, "the free coins' reward panel");
            Assert.Equal(before + 500, Cash(game));
            if (i == 0) Shot(game, "04-free-coins");
            Press(game, ButtonIn(m.Reward_Panel!, "Continue"));
            Assert.True(m.MainMenu_Panel!.activeSelf, "the reward panel's Continue did not go back to the main menu");
        }
    }

    /// <summary>In the showroom: on to the bus to buy, bought; then in the paint shop the paint to buy, bought; each for its price.</summary>
    static void BuyBusAndPaint(WindowGame game)
    {
        var m = MainMenu.instance!;
        var prefs = game.Engine.Prefs;
        Press(game, ButtonIn(m.VehicleSelection_Panel!, "Next"));
        Assert.Equal(BoughtBus, MainMenu.CurrentVehicle);
        Assert.True(m.StoreBuyBtn.activeSelf && !m.StoreNextBtn.activeSelf, "a bus not owned offers no buy button, or lets the player on");
        int price = m.VehiclePrice[BoughtBus], cash = Cash(game);
        Assert.Equal(MainMenu.Cash(price), m.VehiclePriceText.text);
        game.Frames(30);
        Shot(game, "06-bus-for-sale");
        Press(game, PathOf(m.StoreBuyBtn));
        Assert.Equal(cash - price, Cash(game));
        Assert.Equal(PrefKeys.Purchased, prefs.GetString(PrefKeys.Vehicle(BoughtBus)));
        Assert.True(m.StoreNextBtn.activeSelf && !m.StoreBuyBtn.activeSelf, "the bought bus does not let the player on");
        game.Frames(2);
        Shot(game, "07-bus-bought");

        Press(game, PathOf(m.StoreNextBtn));
        Until(game, () => m.VehicleColorSelection_Panel!.activeSelf, 20, "the paint shop");
        Press(game, ButtonIn(m.VehicleColorSelection_Panel!, "Paint" + BoughtPaint));
        Assert.True(m.ColorBuyBtn.activeSelf && !m.ColorNextBtn.activeSelf, "a paint not owned offers no buy button, or lets the player ride");
        price = m.ColorPrice[BoughtPaint];
        cash = Cash(game);
        Assert.Equal(MainMenu.Cash(price), m.ColorPriceText.text);
        Press(game, PathOf(m.ColorBuyBtn));
        Assert.Equal(cash - price, Cash(game));
        Assert.Equal(PrefKeys.Purchased, prefs.GetString(PrefKeys.Color(BoughtPaint)));
        Assert.True(m.ColorNextBtn.activeSelf && !m.ColorBuyBtn.activeSelf, "the bought paint does not let the player ride");
        Assert.Same(Buses.PaintTexture(BoughtBus, BoughtPaint), m.VehicleBodyMaterial[BoughtBus].mainTexture);
        game.Frames(2);
        Shot(game, "08-paint-bought");
    }

    /// <summary>From the paint shop on to the level, saying no to the video offer on the way.</summary>
    static void Ride(WindowGame game, int level)
    {
        var m = MainMenu.instance!;
        Press(game, PathOf(m.ColorNextBtn));
        if (m.WatchVideo_Panel is { activeInHierarchy: true }) Press(game, ButtonIn(m.WatchVideo_Panel, "No"));
        Until(game, () => game.Engine.Scenes.Active.name == SceneNames.Level(level), 40, $"level {level}");
        Until(game, () => GameManager.instance is { current_Vehicle: not null }, 10, $"level {level}'s bus");
    }

    /// <summary>The results of level 1 doubled by the video: the amounts twice over, three times the single total credited in all.</summary>
    static void DoubleTheCoins(WindowGame game, GameManager gm, int cashBefore)
    {
        string doubleCoins = ButtonIn(gm.Complete_Panel!, "DoubleCoins");
        var buttons = gm.Complete_Panel!.GetComponentsInChildren<CanvasGroup>(includeInactive: true).Single(g => g.name == "Buttons");
        Until(game, () => Shown(game, doubleCoins) && buttons.alpha >= 0.99f && NoAd(game), 30, "the double-coins offer");
        int total = gm.TempTotalEarned;
        Assert.Equal(cashBefore + total, Cash(game));
        Shot(game, "10-results");
        var single = (gm.CashEarned, gm.StuntBonus, gm.TimeBonus);
        RewardedVideo.Watch(game, doubleCoins, "double-coins", () => Shot(game, "11-double-coins-video"));
        Until(game, () => gm.Reward_Panel!.activeSelf, 20, "the coins-doubled panel");
        Assert.Equal((2 * single.CashEarned, 2 * single.StuntBonus, 2 * single.TimeBonus, 2 * total), (gm.CashEarned, gm.StuntBonus, gm.TimeBonus, gm.TempTotalEarned));
        Assert.Equal(cashBefore + 3 * total, Cash(game));
        Assert.False(Shown(game, doubleCoins), "the double-coins offer is still up after the reward");
        Shot(game, "12-coins-doubled");
        Press(game, ButtonIn(gm.Reward_Panel!, "Close"));
    }

    /// <summary>
    /// Level 2: the autopilot takes the bus past the checkpoint after the bends, then the player keeps to 35 km/h and
    /// steers left along the wall until the wall ends at the kicker and the bus drops off the ramp's open side; the
    /// respawn volume below catches the first fall (the free respawn, back on that checkpoint), the second fails
    /// the run; the fail panel's video revives it on the checkpoint and the autopilot drives on; Pause, Home.
    /// </summary>
    static void FailAndRevive(WindowGame game)
    {
        var gm = GameManager.instance!;
        var pilot = gm.GetComponent<Autopilot>()!;
        var bus = gm.current_Vehicle.GetComponent<VehicleController>()!;
        var gate = game.Engine.Scenes.Find("Volumes/Checkpoint after the bends")!.transform;
        float Station() => pilot.Line.Samples[pilot.Line.Nearest(bus.transform.position)].Station;
        Until(game, () => bus.spawn_point == gate && Station() > 475, 90, "the autopilot to take the bus past the checkpoint after the bends");
        Shot(game, "14-level2-bends");

        pilot.enabled = false;
        game.Hold(Key.Left, true);
        // Slow enough to drop off the ramp's side before its lip: faster, it flies on to the landing's wide mouth.
        Until(game, () =>
        {
            game.Hold(Key.Up, bus.Rigid.velocity.Length() * 3.6f < 35f);
            return gm._GameStatus != CurrentGameStatus.GamePlay;
        }, 60, "the bus to drop off the kicker's open side (caught once by the respawn volume)");
        game.Hold(Key.Up, false);
        game.Hold(Key.Left, false);
        Assert.Equal(CurrentGameStatus.Fail, gm._GameStatus);
        Assert.Null(gm.ChaseCam.Vehicle);
        float failedAt = gm.PlayTime;
        int cash = Cash(game);

        string revive = ButtonIn(gm.Fail_Panel!, "Continue");
        Until(game, () => Shown(game, revive) && NoAd(game), 30, "the fail panel's video offer");
        // The box pops in once the video interstitial has gone: a click while it still grows can miss its button.
        var box = gm.Fail_Panel!.transform.Find("Box")!;
        Until(game, () => box.localScale == Vector3.One, 10, "the fail box to pop in");
        Shot(game, "15-level2-failed");
        RewardedVideo.Watch(game, revive, "revive", () => Shot(game, "16-revive-video"));
        Until(game, () => gm._GameStatus == CurrentGameStatus.GamePlay, 20, "the revive");
        Assert.True(Vector3.Distance(bus.transform.position, gate.position) < 4f, $"the revive put the bus at {bus.transform.position}, not on the checkpoint at {gate.position}");
        Assert.Same(bus, gm.ChaseCam.Vehicle);
        Assert.True(gm.GamePlay_Panel!.activeSelf && !gm.Fail_Panel!.activeSelf, "the revive did not bring back the driving panel alone");
        Assert.Equal(cash, Cash(game));

        pilot.enabled = true;
        Until(game, () => Station() > 475, 60, "the autopilot to drive on from the checkpoint");
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Assert.True(gm.PlayTime > failedAt, "the clock did not run on after the revive");
        Shot(game, "17-revived");

        Press(game, "Canvas/GamePlay_Panel/Pause");
        Until(game, () => gm.Pasue_Panel!.activeSelf, 20, "the pause panel");
        Shot(game, "18-paused");
        Press(game, ButtonIn(gm.Pasue_Panel!, "Home"));
        Until(game, () => game.Engine.Scenes.Active.name == SceneNames.Menu, 20, "the menu after Home");
        Until(game, () => MainMenu.instance is { MainMenu_Panel.activeSelf: true }, 10, "the main menu panel after Home");
        Assert.Equal(cash, Cash(game));
    }

    [Fact]
    public void AFreshGame_PlayedThroughByClicks_KeepsWhatThePlayerEarnedAndChose()
    {
        int cash;
        using (var game = new WindowGame(SceneNames.Splash, dataDir: dataDir, configure: o => o with { Autopilot = true }, services: QuickAds.Settings))
        {
            string Active() => game.Engine.Scenes.Active.name;
            const string agree = "Splash Canvas/PrivacyPanel/Card/Agree";
            Until(game, () => Shown(game, agree), 10, "the consent screen");
            Shot(game, "01-consent");
            Press(game, agree);
            Assert.False(Shown(game, agree), "agreeing left the consent screen up");
            Until(game, () => Active() == SceneNames.Menu, 15, "the menu");
            game.Frames(2);
            Shot(game, "02-menu");
            Assert.Equal(0, Cash(game));

            var menu = MainMenu.instance!;
            int price = menu.VehiclePrice[BoughtBus] + menu.ColorPrice[BoughtPaint];
            EarnFreeCoins(game, (price + 499) / 500);
            Press(game, Menu + "MainMenu_Panel/Play");
            Shot(game, "05-levels");
            Press(game, Menu + "LevelSelection_Panel/Levels/Level1");
            Until(game, () => Shown(game, Menu + "VehicleSelection_Panel"), 20, "the showroom");
            BuyBusAndPaint(game);
            int afterShop = Cash(game);
            Ride(game, 1);

            var gm = GameManager.instance!;
            Assert.StartsWith(Buses.Designs[BoughtBus].Name, gm.current_Vehicle.name);
            Assert.Same(Buses.PaintTexture(BoughtBus, BoughtPaint), Buses.BodyMaterial(BoughtBus).mainTexture);
            game.Frames(120);
            Shot(game, "09-level1");
            Until(game, () => gm._GameStatus == CurrentGameStatus.Complete, 150, "the autopilot to finish level 1");
            DoubleTheCoins(game, gm, afterShop);
            string next = ButtonIn(gm.Complete_Panel!, "Next");
            Press(game, next);
            Until(game, () => Active() == SceneNames.Menu, 20, "the menu after Next");
            game.Frames(2);
            Assert.False(Shown(game, Menu + "LevelSelection_Panel/Levels/Level2/Lock"));
            Shot(game, "13-level2-open");

            var m = MainMenu.instance!;
            Press(game, Menu + "LevelSelection_Panel/Levels/Level2");
            Until(game, () => Shown(game, Menu + "VehicleSelection_Panel"), 20, "the showroom");
            Assert.True(m.StoreNextBtn.activeSelf, "the bought bus is not offered to ride");
            Press(game, PathOf(m.StoreNextBtn));
            Until(game, () => m.VehicleColorSelection_Panel!.activeSelf, 20, "the paint shop");
            Ride(game, 2);
            Assert.StartsWith(Buses.Designs[BoughtBus].Name, GameManager.instance!.current_Vehicle.name);
            FailAndRevive(game);
            Shot(game, "19-home");

            m = MainMenu.instance!;
            Press(game, Menu + "MainMenu_Panel/Links/Settings");
            Press(game, PathOf(m.SoundOn));
            Assert.True(m.SoundOff.activeSelf, "sound did not switch off");
            Press(game, PathOf(m.MusicOn));
            Assert.True(m.MusicOff.activeSelf, "music did not switch off");
            Press(game, ButtonIn(m.Setting_Panel!, "Control3"));
            Shot(game, "20-settings");
            Assert.Equal((0, 0), (game.Engine.Prefs.GetInt(PrefKeys.Sound), game.Engine.Prefs.GetInt(PrefKeys.Music)));
            Assert.Equal(ControlChoice.Name(3), game.Engine.Prefs.GetString(PrefKeys.Control));

            Press(game, ButtonIn(m.Setting_Panel!, "Back"));
            Press(game, Menu + "MainMenu_Panel/Quit");
            Until(game, () => NoAd(game), 30, "the ad in front to close");
            Shot(game, "21-quit");
            cash = Cash(game);
            Press(game, ButtonIn(m.Quit_Panel!, "Yes"));
            Assert.True(game.Engine.QuitRequested, "Yes did not quit");
        }

        using (var again = new WindowGame(SceneNames.Splash, dataDir: dataDir))
        {
            Until(again, () => again.Engine.Scenes.Active.name == SceneNames.Menu, 15, "the menu of the second launch, without asking for consent again");
            again.Frames(2);
            Shot(again, "22-second-launch");
            var prefs = again.Engine.Prefs;
            Assert.Equal((1, 1), (prefs.GetInt(PrefKeys.Sound), prefs.GetInt(PrefKeys.Music)));
            Assert.Equal(cash, prefs.GetInt(PrefKeys.TotalCash));
            Assert.Equal((1, 1, 0), (prefs.GetInt(PrefKeys.LevelPlayed(1)), prefs.GetInt(PrefKeys.LevelPlayed(2)), prefs.GetInt(PrefKeys.LevelPlayed(3))));
            foreach (int i in new[] { 0, BoughtBus }) Assert.Equal(PrefKeys.Purchased, prefs.GetString(PrefKeys.Vehicle(i)));
            foreach (int i in new[] { 0, BoughtPaint }) Assert.Equal(PrefKeys.Purchased, prefs.GetString(PrefKeys.Color(i)));
            Assert.Equal(ControlChoice.Name(3), prefs.GetString(PrefKeys.Control));
            var m = MainMenu.instance!;
            Assert.True(m.SoundOn.activeSelf && m.MusicOn.activeSelf, "the settings do not show sound and music on again");
        }
    }
}
