/*
 * Walks through the menu in a real window and judges each screenshot by the share of pixels of an
 * expected colour inside a control's screen rectangle. The nested Menu class owns the window and
 * supplies waiting, rectangles and pictures, while Share does the counting. The single test is one
 * continuous path, from main panel to levels, showroom, paint shop and settings, so each step
 * needs the panel the previous one left open.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>The menu's screens in a real window: each screenshot shows its panel and the things it is for.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class MenuWindowTests
{
    /// <summary>
    /// Channels run from 0 to 1, and the ranges are wide enough to allow for shading. Orange and
    /// Gold overlap a little: (0.9, 0.68, 0.2) matches both.
    /// </summary>
    static bool Orange(Color c) => c.r > 0.8f && c.g is > 0.4f and < 0.7f && c.b < 0.3f;
    static bool Green(Color c) => c.g > 0.55f && c.r < 0.35f && c.b < 0.5f && c.g > c.b + 0.15f;
    static bool Gold(Color c) => c.r > 0.85f && c.g is > 0.65f and < 0.9f && c.b < 0.4f;
    static bool Dark(Color c) => c.r < 0.35f && c.g < 0.35f && c.b < 0.45f;
    static bool Sky(Color c) => c.b > 0.6f && c.b > c.r + 0.1f;

    sealed class Menu : IDisposable
    {
        public readonly WindowGame Game;

        public Menu()
        {
            Game = new WindowGame(SceneNames.Menu);
            Game.Frames(3);
        }

        public MainMenu M => MainMenu.instance!;

        /// <summary>
        /// The limit is 30 seconds of real time, not a number of frames. The condition is tested
        /// before each frame, so one that already holds runs none.
        /// </summary>
        public void Until(Func<bool> done, string what)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!done())
            {
                if (clock.Elapsed.TotalSeconds > 30) throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");
                Game.Frames(1);
            }
        }

        /// <summary>
        /// An object outside a canvas has no screen rectangle; throwing its name here says more
        /// than a failed colour check would.
        /// </summary>
        public Rect RectOf(GameObject go) => UILayout.ScreenRect(go) ?? throw new Xunit.Sdk.XunitException($"{go.name} is under no canvas");

        public PngImage Shot(string name) => Game.Screenshot(name);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Measures the part of the rectangle between two fractions of its width, over its full height,
    /// less two pixels at each edge so that borders do not count. With x 100, width 200, from 0.25
    /// and to 0.75, it starts at 152 and is 96 wide.
    /// </summary>
    static float Share(PngImage img, Rect r, Func<Color, bool> match, float from = 0f, float to = 1f)
        => img.Share((int)(r.x + r.width * from) + 2, (int)r.y + 2, (int)(r.width * (to - from)) - 4, (int)r.height - 4, match);

    [Fact]
    public void TheMenuScreens_EachShowTheirPanel()
    {
        using var menu = new Menu();
        var m = menu.M;

        var main = menu.Shot("menu-main");
        Assert.True(main.DistinctColours() > 40, "the main panel looks blank");
        Assert.True(Share(main, menu.RectOf(menu.Game.Engine.Scenes.Find("Menu Canvas/MainMenu_Panel/Play")!), Orange) > 0.7f, "no PLAY button");
        Assert.True(main.Share(main.Width / 2 - 50, 5, 100, 20, Sky) > 0.8f, "no sky behind the main panel");

        menu.Game.Click("Menu Canvas/MainMenu_Panel/Play");
        Assert.Equal(CurrentStatus.LevelSelection, m._CurrentPanel);
        var levels = menu.Shot("menu-levels");
        Assert.True(Share(levels, menu.RectOf(m.Levels[0].gameObject), Orange) > 0.6f, "level 1 is not shown open");
        // The lock covers the button, so hardly any orange may show through; the next check finds
        // the padlock by its gold.
        Assert.True(Share(levels, menu.RectOf(m.Levels[1].gameObject), Orange) < 0.1f, "level 2 is not covered by its lock");
        Assert.True(Share(levels, menu.RectOf(m.Levels[1].gameObject), Gold) > 0.1f, "level 2 shows no padlock");

        menu.Game.Click("Menu Canvas/LevelSelection_Panel/Levels/Level1");
        menu.Until(() => m.VehicleSelection_Panel!.activeSelf, "the showroom");
        menu.Game.Frames(90);
        var showroom = menu.Shot("menu-showroom");
        // Each bar is measured against its parent, the full track, with a margin of 0.05 on either
        // side of the rating. For 0.3, gold must fill 0.05 to 0.25 and be almost absent from 0.35
        // to 0.8.
        foreach (var (bar, rating) in new[] { (m.Power, 0.3f), (m.Suspension, 0.2f), (m.Grip, 0.5f), (m.Torque, 0.6f) })
        {
            var track = menu.RectOf(bar.transform.parent!.gameObject);
            Assert.True(Share(showroom, track, Gold, 0.05f, rating - 0.05f) > 0.8f, $"{bar.name} is not filled to {rating}");
            // The banner at the bottom of the screen covers the right end of the lowest track.
            Assert.True(Share(showroom, track, Gold, rating + 0.05f, 0.8f) < 0.05f, $"{bar.name} is filled past {rating}");
        }
        Assert.True(Share(showroom, menu.RectOf(m.StoreNextBtn), Green) > 0.6f, "bus 0 is owned but shows no continue button");
        // Sky over less than half of this middle area means that something stands in front of it.
        // The same area is compared later to see the paint change.
        var centre = new Rect(showroom.Width * 0.35f, showroom.Height * 0.3f, showroom.Width * 0.3f, showroom.Height * 0.35f);
        Assert.True(Share(showroom, centre, Sky) < 0.5f, "no bus in the middle of the showroom");

        menu.Game.Click("Menu Canvas/VehicleSelection_Panel/StoreNextBtn");
        menu.Until(() => m.VehicleColorSelection_Panel!.activeSelf, "the paint shop");
        menu.Game.Frames(2);
        var bought = menu.Shot("menu-paint-bought");
        Assert.True(Share(bought, menu.RectOf(m.ColorNextBtn), Green) > 0.6f, "the owned paint shows no way on");

        menu.Game.Click("Menu Canvas/VehicleColorSelection_Panel/Paints/Paint4");
        var unbought = menu.Shot("menu-paint-unbought");
        Assert.True(Share(unbought, menu.RectOf(m.ColorBuyBtn), Orange) > 0.5f, "the paint not owned shows no buy button");
        Assert.Equal("2,000", m.ColorPriceText.text);
        // Choosing a paint that is not owned already puts its texture on the body material of bus
        // 0, so the preview comes before any purchase.
        Assert.Same(m.red[0], m.VehicleBodyMaterial[0].mainTexture);
        Assert.True(PngImage.Difference(bought, unbought, (int)centre.x, (int)centre.y, (int)centre.width, (int)centre.height) > 0.05f,
            "the bus did not change colour for the preview");

        // The settings link is on the main panel, so the test steps back through all three
        // selection panels first.
        menu.Game.Click("Menu Canvas/VehicleColorSelection_Panel/Back");
        menu.Game.Click("Menu Canvas/VehicleSelection_Panel/Back");
        menu.Game.Click("Menu Canvas/LevelSelection_Panel/Back");
        menu.Game.Click("Menu Canvas/MainMenu_Panel/Links/Settings");
        var settings = menu.Shot("menu-settings");
        Assert.Equal(CurrentStatus.settings, m._CurrentPanel);
        Assert.True(Share(settings, menu.RectOf(m.SoundOn), Green) > 0.6f, "sound is on but its switch does not say so");
        Assert.True(Share(settings, menu.RectOf(m.MusicOn), Green) > 0.6f, "music is on but its switch does not say so");
        // The box is taken as the first child of the settings panel, so reordering those children
        // would move this check to something else.
        Assert.True(Share(settings, menu.RectOf(m.Setting_Panel!.transform.GetChild(0).gameObject), Dark) > 0.5f, "no settings box");
    }
}
