using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// The whole game in a real window on a fresh data folder, driven by pointer clicks at the buttons' places on the
/// screen: the consent screen on the splash, the menus, level 1 played by the autopilot to its results, Next, the settings (sound off, a
/// control chosen), quit; then a second launch on the same folder that finds what a player kept. A screenshot of
/// each step is kept in the data folder (and in BRONTALLO_SHOTS when set).
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class FullFlowWindowTests : IDisposable
{
    const string Menu = "Menu Canvas/";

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
        Until(game, () => AdsSdk.Of(game.Engine).Presentation is null, 30, "the ad in front to close");
        game.Click(path);
    }

    static bool Shown(WindowGame game, string path) => game.Engine.Scenes.Find(path) is { activeInHierarchy: true };

    static void Shot(WindowGame game, string name)
    {
        var img = game.Screenshot(name);
        Assert.True(img.DistinctColours() > 20, $"the screenshot '{name}' looks blank");
        var keep = Environment.GetEnvironmentVariable("BRONTALLO_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        File.Copy(Path.Combine(game.DataDir, name + ".png"), Path.Combine(keep, name + ".png"), true);
    }

    [Fact]
    public void AFreshGame_PlayedThroughByClicks_KeepsWhatThePlayerEarnedAndChose()
    {
        int cash;
        using (var game = new WindowGame(SceneNames.Splash, dataDir: dataDir, configure: o => o with { Autopilot = true }))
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

            Press(game, Menu + "MainMenu_Panel/Play");
            Shot(game, "03-levels");
            Press(game, Menu + "LevelSelection_Panel/Levels/Level1");
            Until(game, () => Shown(game, Menu + "VehicleSelection_Panel"), 10, "the showroom");
            game.Frames(30);
            Shot(game, "04-showroom");
            Press(game, Menu + "VehicleSelection_Panel/StoreNextBtn");
            Until(game, () => Shown(game, Menu + "VehicleColorSelection_Panel"), 10, "the paint shop");
            Shot(game, "05-paint");
            Press(game, Menu + "VehicleColorSelection_Panel/ColorNextBtn");
            var menu = MainMenu.instance!;
            if (menu.WatchVideo_Panel is { activeInHierarchy: true })
            {
                Shot(game, "05b-video-offer");
                Press(game, ButtonIn(menu.WatchVideo_Panel, "No"));
            }
            Until(game, () => Active() == SceneNames.Level(1), 40, "level 1");

            var gm = GameManager.instance!;
            game.Frames(120);
            Shot(game, "06-level1");
            Until(game, () => gm._GameStatus == CurrentGameStatus.Complete, 150, "the autopilot to finish level 1");
            string next = ButtonIn(gm.Complete_Panel!, "Next");
            Until(game, () => Shown(game, next), 20, "the results' Next");
            Shot(game, "07-results");
            cash = game.Engine.Prefs.GetInt(PrefKeys.TotalCash);
            Assert.True(cash > 0, "level 1 paid nothing");
            Press(game, next);
            Until(game, () => Active() == SceneNames.Menu, 20, "the menu after Next");
            game.Frames(2);
            Assert.False(Shown(game, Menu + "LevelSelection_Panel/Levels/Level2/Lock"));
            Shot(game, "08-level2-open");

            var m = MainMenu.instance!;
            Press(game, Menu + "LevelSelection_Panel/Back");
            Press(game, Menu + "MainMenu_Panel/Links/Settings");
            Press(game, PathOf(m.SoundOn));
            Assert.True(m.SoundOff.activeSelf, "sound did not switch off");
            Press(game, ButtonIn(m.Setting_Panel!, "Control3"));
            Shot(game, "09-settings");
            Assert.Equal(0, game.Engine.Prefs.GetInt(PrefKeys.Sound));
            Assert.Equal(ControlChoice.Name(3), game.Engine.Prefs.GetString(PrefKeys.Control));

            Press(game, ButtonIn(m.Setting_Panel!, "Back"));
            Press(game, Menu + "MainMenu_Panel/Quit");
            Until(game, () => AdsSdk.Of(game.Engine).Presentation is null, 30, "the ad in front to close");
            Shot(game, "10-quit");
            Press(game, ButtonIn(m.Quit_Panel!, "Yes"));
            Assert.True(game.Engine.QuitRequested, "Yes did not quit");
        }

        using (var again = new WindowGame(SceneNames.Splash, dataDir: dataDir))
        {
            Until(again, () => again.Engine.Scenes.Active.name == SceneNames.Menu, 15, "the menu of the second launch, without asking for consent again");
            again.Frames(2);
            Shot(again, "11-second-launch");
            var prefs = again.Engine.Prefs;
            Assert.Equal(1, prefs.GetInt(PrefKeys.Sound));
            Assert.Equal(1, prefs.GetInt(PrefKeys.Music));
            Assert.Equal(cash, prefs.GetInt(PrefKeys.TotalCash));
            Assert.Equal(1, prefs.GetInt(PrefKeys.LevelPlayed(2)));
            Assert.Equal("Purchased", prefs.GetString("vehicle0"));
            Assert.Equal("Purchased", prefs.GetString("color0"));
            Assert.Equal(ControlChoice.Name(3), prefs.GetString(PrefKeys.Control));
        }
    }
}
