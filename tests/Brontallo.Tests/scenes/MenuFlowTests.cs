/*
 * Plays one long session in a single headless game: splash and consent, menu, level 1 on
 * autopilot, back to the menu, then a paint purchase and the start of level 2. The steps depend on
 * each other, since level 1 pays the cash that buys the paint and its completion opens level 2.
 * Clicks go to scene paths, and Until steps the game to the next screen within a time limit. Along
 * the way the test compares the analytics events and the complete set of stored preferences with
 * what the rules should give.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>The way from launch to a level and back, headless, clicked through the real scenes as a player does.</summary>
public class MenuFlowTests
{
    const string Menu = "Menu Canvas/";

    /// <summary>
    /// Walks from the object up to its root, putting each name in front, so the result reads root
    /// first, as the paths given to Click and IsShown do.
    /// </summary>
    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join('/', names);
    }

    /// <summary>
    /// Inactive buttons are searched too, so a button can be found before it is shown. Single
    /// throws when the name is missing or occurs twice, which keeps a click from landing on the
    /// wrong button.
    /// </summary>
    static GameObject Button(GameObject panel, string name) =>
        panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name).gameObject;

    [Fact]
    public void FreshLaunch_ToLevelOne_AndBack_WithTheEventsAndKeysTheRulesGive_ThenAPaintBoughtForLevelTwo()
    {
        using var game = new TestGame(seed: 7, configure: o => o with { Autopilot = true });
        GameScenes.Register(game.Engine);
        string Active() => game.Engine.Scenes.Active.name;
        game.Load(SceneNames.Splash);

        // A fresh start asks for consent first: nothing goes on, and no service runs, until the player agrees.
        game.Frames(1);
        // Six seconds is longer than the 4.9 after which the splash is still up below, so staying
        // here shows that the scene waits for the answer.
        game.Seconds(6);
        Assert.Equal(SceneNames.Splash, Active());
        Assert.Null(AdsManagerUpdated.Instance);
        game.Click("Splash Canvas/PrivacyPanel/Card/Agree");

        // The remote services stand in as available, so every event the menu sends reaches the analytics file.
        AdsManagerUpdated.Instance!._dependencyStatus = DependencyStatus.Available;
        game.Seconds(4.9);
        Assert.Equal(SceneNames.Splash, Active());
        Assert.Equal("", game.Text("Splash Canvas/Loading_Panel/Progress/Percent"));
        game.Until(() => Active() == SceneNames.Menu, 6, "the menu");
        game.Frames(1);
        Assert.True(game.IsShown(Menu + "MainMenu_Panel"));

        game.Click(Menu + "MainMenu_Panel/Play");
        Assert.True(game.IsShown(Menu + "LevelSelection_Panel"));
        Assert.True(game.IsShown(Menu + "LevelSelection_Panel/Levels/Level2/Lock"));
        game.Click(Menu + "LevelSelection_Panel/Levels/Level1");
        game.Until(() => game.IsShown(Menu + "VehicleSelection_Panel"), 4, "the showroom");
        // Next and Previous cancel out, leaving bus 0, which the checks in level 1 rely on.
        game.Click(Menu + "VehicleSelection_Panel/Next");
        game.Click(Menu + "VehicleSelection_Panel/Previous");
        Assert.Equal(0, MainMenu.CurrentVehicle);
        game.Click(Menu + "VehicleSelection_Panel/StoreNextBtn");
        game.Until(() => game.IsShown(Menu + "VehicleColorSelection_Panel"), 4, "the paint shop");
        // Paint 3 is only previewed: it is not owned, so the buy button appears. Going back to
        // paint 0 restores the owned paint, and level 1 must then start with texture (0, 0), not
        // the preview.
        game.Click(Menu + "VehicleColorSelection_Panel/Paints/Paint3");
        Assert.True(game.IsShown(Menu + "VehicleColorSelection_Panel/ColorBuyBtn"));
        game.Click(Menu + "VehicleColorSelection_Panel/Paints/Paint0");
        game.Click(Menu + "VehicleColorSelection_Panel/ColorNextBtn");
        // The rewarded video the menu asked for at its start has loaded by now, so the video is offered first.
        Assert.True(game.IsShown(Menu + "WatchVideo_Panel"));
        game.Click(Menu + "WatchVideo_Panel/Box/No");
        game.Until(() => Active() == SceneNames.Level(1), 10, "level 1");

        var gm = GameManager.instance!;
        Assert.Equal("City Bus", gm.current_Vehicle!.name.Replace("(Clone)", "").Trim());
        Assert.Same(Buses.PaintTexture(0, 0), Buses.BodyMaterial(0).mainTexture);
        game.Until(() => gm._GameStatus == CurrentGameStatus.Complete, 240, "the autopilot to finish level 1");
        Assert.InRange(gm.PlayTime, 10f, 180f);
        game.Until(() => game.IsShown(PathOf(Button(gm.Complete_Panel!, "Next"))), 15, "the complete panel's Next");
        game.Click(PathOf(Button(gm.Complete_Panel!, "Next")));
        game.Until(() => Active() == SceneNames.Menu, 10, "the menu again");
        game.Frames(1);
        Assert.True(game.IsShown(Menu + "LevelSelection_Panel"));
        Assert.False(MainMenu.isNext);
        Assert.False(game.IsShown(Menu + "LevelSelection_Panel/Levels/Level2/Lock"));

        var events = Analytics.ReadNames(Path.Combine(game.DataDir, Analytics.FileName));
        // The order counts. The last entry comes from returning through Next, which opens the
        // level selection directly, so Scene_1_MainMenu is not sent a second time.
        Assert.Equal(["Scene_1_MainMenu", "Scene_2_LevelSelection", "Scene_3_VehicleSelection", "Scene_4_ColorSelection",
            "Scene_5_GamePlay", "Level_1", "Scene_2_LevelSelection"], events);

        int cash = game.Prefs.GetInt(PrefKeys.TotalCash);
        Assert.True(cash > 0, "the level paid nothing");
        // The complete snapshot is compared, so a missing key fails as surely as a stray one; both
        // sides are sorted because storage order carries no meaning. LevelPlayed2 is 1 because
        // level 1 was completed, while levels from 3 up stay at 0.
        var expected = new Dictionary<string, object>
        {
            ["LevelPlayed1"] = 1, ["LevelPlayed2"] = 1, ["vehicle0"] = "Purchased", ["color0"] = "Purchased",
            ["TotalCash"] = cash, ["music"] = 1, ["sound"] = 1, ["Control"] = "TouchScreen", ["PPStr"] = 1,
        };
        for (int level = 3; level <= LevelCatalog.Load(LevelCatalog.ShippedFolder).Count; level++) expected[PrefKeys.LevelPlayed(level)] = 0;
        Assert.Equal(expected.OrderBy(k => k.Key), game.Prefs.Snapshot().OrderBy(k => k.Key));

        // The cash earned buys a paint, and level 2 starts with the bus wearing it.
        Assert.True(cash >= MenuContent.PaintPriceList[1], $"level 1 paid {cash}, less than a paint");
        game.Click(Menu + "LevelSelection_Panel/Levels/Level2");
        game.Until(() => game.IsShown(Menu + "VehicleSelection_Panel"), 4, "the showroom");
        game.Click(Menu + "VehicleSelection_Panel/StoreNextBtn");
        game.Until(() => game.IsShown(Menu + "VehicleColorSelection_Panel"), 4, "the paint shop");
        game.Click(Menu + "VehicleColorSelection_Panel/Paints/Paint1");
        game.Click(Menu + "VehicleColorSelection_Panel/ColorBuyBtn");
        // Buying must take exactly the price of paint 1 from the cash noted before the click.
        Assert.Equal(cash - MenuContent.PaintPriceList[1], game.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.Equal("Purchased", game.Prefs.GetString("color1"));
        game.Click(Menu + "VehicleColorSelection_Panel/ColorNextBtn");
        game.Click(Menu + "WatchVideo_Panel/Box/No");
        game.Until(() => Active() == SceneNames.Level(2), 10, "level 2");
        Assert.Same(Buses.PaintTexture(0, 1), Buses.BodyMaterial(0).mainTexture);
        // The texture check alone would pass even if the bus used another material, so a renderer
        // of the spawned bus must share the material that was painted.
        Assert.Contains(GameManager.instance!.current_Vehicle!.GetComponentsInChildren<MeshRenderer>(), r => r.sharedMaterial == Buses.BodyMaterial(0));
        Assert.Equal(1, MainMenu.CurrentColor);
    }
}
