using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// The whole game in a real window on a fresh data folder, driven by pointer clicks at the buttons' places on the
/// screen: the splash, the menus, level 1 played by the autopilot to its results, Next, the settings (sound off, a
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

    static void Until(WindowGame game, Func<bool> done, double seconds, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"timed out after {seconds} s waiting for {what}");
            game.Frames(1);
        }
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
            Shot(game, "01-splash");
            Until(game, () => Active() == SceneNames.Menu, 15, "the menu");
            game.Frames(2);
            Shot(game, "02-menu");

            game.Click(Menu + "MainMenu_Panel/Play");
            Shot(game, "03-levels");
            game.Click(Menu + "LevelSelection_Panel/Levels/Level1");
            Until(game, () => Shown(game, Menu + "VehicleSelection_Panel"), 10, "the showroom");
            game.Frames(30);
            Shot(game, "04-showroom");
            game.Click(Menu + "VehicleSelection_Panel/StoreNextBtn");
            Until(game, () => Shown(game, Menu + "VehicleColorSelection_Panel"), 10, "the paint shop");
            Shot(game, "05-paint");
            game.Click(Menu + "VehicleColorSelection_Panel/ColorNextBtn");
            Until(game, () => Active() == SceneNames.Level(1), 20, "level 1");

            var gm = GameManager.instance!;
            game.Frames(120);
            Shot(game, "06-level1");
            Until(game, () => gm._GameStatus == CurrentGameStatus.Complete, 150, "the autopilot to finish level 1");
            string next = ButtonIn(gm.Complete_Panel!, "Next");
            Until(game, () => Shown(game, next), 20, "the results' Next");
            Shot(game, "07-results");
            cash = game.Engine.Prefs.GetInt(PrefKeys.TotalCash);
            Assert.True(cash > 0, "level 1 paid nothing");
            game.Click(next);
            Until(game, () => Active() == SceneNames.Menu, 20, "the menu after Next");
            game.Frames(2);
            Assert.False(Shown(game, Menu + "LevelSelection_Panel/Levels/Level2/Lock"));
            Shot(game, "08-level2-open");

            var m = MainMenu.instance!;
            game.Click(Menu + "LevelSelection_Panel/Back");
            game.Click(Menu + "MainMenu_Panel/Links/Settings");
            game.Click(PathOf(m.SoundOn));
            Assert.True(m.SoundOff.activeSelf, "sound did not switch off");
            game.Click(ButtonIn(m.Setting_Panel!, "Control3"));
            Shot(game, "09-settings");
            Assert.Equal(0, game.Engine.Prefs.GetInt(PrefKeys.Sound));
            Assert.Equal(ControlChoice.Name(3), game.Engine.Prefs.GetString(PrefKeys.Control));

            game.Click(ButtonIn(m.Setting_Panel!, "Back"));
            game.Click(Menu + "MainMenu_Panel/Quit");
            Shot(game, "10-quit");
            game.Click(ButtonIn(m.Quit_Panel!, "Yes"));
            Assert.True(game.Engine.QuitRequested, "Yes did not quit");
        }

        using (var again = new WindowGame(SceneNames.Splash, dataDir: dataDir))
        {
            Until(again, () => again.Engine.Scenes.Active.name == SceneNames.Menu, 15, "the menu of the second launch");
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
