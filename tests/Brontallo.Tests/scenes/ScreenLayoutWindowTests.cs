/*
 * Drives the menu and a level through their panels in a real window and compares each screenshot
 * with the layout. Each step switches a panel, runs a few frames so that layout and drawing catch
 * up, takes a screenshot, and then asks RectOf or AdRect where a thing should be and Share how
 * much of that place has the expected colour. The rectangles come from the live engine, not from
 * the picture, so they must be read before the next panel change.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// The menu and a level in real windows of three sizes with their ads filling: the screenshots (kept under
/// BRONTALLO_SHOTS) show the panels beside the ads, the banner's frame only round the banner, the locked tiles'
/// numbers and the chosen control and paint.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class ScreenLayoutWindowTests
{
    /// <summary>
    /// The colour rules leave room for shading but keep the marks apart: Gold needs green above
    /// 0.65 and blue below 0.4, while Blue needs red below 0.35, so no pixel counts as both.
    /// </summary>
    static bool Gold(Color c) => c.r > 0.85f && c.g is > 0.65f and < 0.9f && c.b < 0.4f;
    static bool Blue(Color c) => c.b > 0.7f && c.r < 0.35f && c.g is > 0.4f and < 0.65f;
    static bool Green(Color c) => c.g > 0.55f && c.g > c.r + 0.3f && c.g > c.b + 0.2f;
    static bool White(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;
    static bool Light(Color c) => c.r > 0.55f && c.g > 0.55f && c.b > 0.55f;
    /// <summary>
    /// Near black with a blue tint: pure black does not match, because blue must exceed red.
    /// </summary>
    static bool Backdrop(Color c) => c.r < 0.09f && c.g < 0.1f && c.b < 0.16f && c.b > c.r;

    /// <summary>
    /// Fails with the path in the message when no active object is there, so a hidden panel is
    /// reported as such and not as a wrong colour.
    /// </summary>
    static Rect RectOf(WindowGame game, string path)
    {
        game.Engine.MakeCurrent();
        var go = game.Engine.Scenes.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active object '{path}'");
        return UILayout.ScreenRect(go)!.Value;
    }

    /// <summary>
    /// The inset trims each side so that borders are not counted: a 200x60 button with an inset of
    /// 6 is judged on its inner 188x48 px.
    /// </summary>
    static float Share(PngImage img, Rect r, Func<Color, bool> match, float inset = 2f)
        => img.Share((int)(r.x + inset), (int)(r.y + inset), (int)(r.width - 2 * inset), (int)(r.height - 2 * inset), match);

    /// <summary>
    /// Where the layout rules put the ad at the present window size; it does not tell whether the
    /// ad is showing.
    /// </summary>
    static Rect AdRect(WindowGame game, BannerView view)
        => AdLayout.Banner(view.Size, view.Position, game.Engine.ScreenWidth, game.Engine.ScreenHeight);

    /// <summary>
    /// Rectangles that only touch do not overlap: one ending at x = 100 and one starting there
    /// pass.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Theory]
    [MemberData(nameof(ScreenLayoutTests.Sizes), MemberType = typeof(ScreenLayoutTests))]
    public void TheMenu_AtEachSize_ShowsItsScreensBesideTheAds_WithTheLocksAndChoicesMarked(int width, int height)
    {
        using var game = new WindowGame(SceneNames.Menu, width, height, services: Brontallo.Tests.Services.QuickAds.Settings);
        var m = MainMenu.instance!;
        var ads = AdsManagerUpdated.Instance!;
        // The rectangle only has to be loaded here, since it is not shown until the loading panel
        // at the end.
        game.Until(() => ads._bannerView?.OnScreen == true && ads._rectBannerView?.IsLoaded == true, 20, "the banners");
        string size = $"{width}x{height}";
        const string Menu = "Menu Canvas/";

        var main = game.Screenshot("menu-main-" + size);
        var banner = AdRect(game, ads._bannerView!);
        Assert.True(Share(main, RectOf(game, Menu + "MainMenu_Panel/Play"), c => c.r > 0.8f && c.g is > 0.4f and < 0.7f) > 0.6f, "PLAY is covered");
        // Beside the banner, along the bottom edge, the island shows: the banner's frame lies round the banner only.
        var beside = new Rect(4, banner.y + 4, banner.x - 30, banner.height - 8);
        // The strip stops 26 px short of the banner, which leaves the banner's own frame out of
        // the sample.
        Assert.True(Share(main, beside, Backdrop, 0) < 0.2f, "the banner's backdrop is drawn across the bottom of the view");

        // The flags stand for the panels in a fixed order: main, quit, settings, level selection,
        // showroom, paint shop, video offer, free coins, loading, privacy. One is true in each
        // call, here the fourth.
        m.PanelActivity(false, false, false, true, false, false, false, false, false, false);
        game.Frames(2);
        var levels = game.Screenshot("menu-levels-" + size);
        var number = RectOf(game, Menu + "LevelSelection_Panel/Levels/Level2/Lock/Number");
        // Digits are thin and fill little of their box, so a few percent of light pixels is enough
        // to prove them drawn.
        Assert.True(Share(levels, number, Light) > 0.04f, "a locked level does not show its number");
        Assert.True(Share(levels, RectOf(game, Menu + "LevelSelection_Panel/Levels/Level2/Lock/Padlock"), Gold, 0) > 0.3f, "no padlock");

        m.SetMobileController(2);
        m.PanelActivity(false, false, true, false, false, false, false, false, false, false);
        game.Frames(2);
        var settings = game.Screenshot("menu-settings-" + size);
        Assert.True(Share(settings, RectOf(game, Menu + "Setting_Panel/Box/Control2"), Gold, 6) > 0.6f, "the chosen control is not gold");
        Assert.True(Share(settings, RectOf(game, Menu + "Setting_Panel/Box/Control1"), Blue, 6) > 0.6f, "another control is not blue");

        // The options screen hangs beside the settings panel under the same parent, and is
        // searched for with inactive objects included because it has not been opened yet.
        var options = m.Setting_Panel!.transform.parent!.GetComponentInChildren<OptionsScreen>(includeInactive: true)!;
        options.Open(m.Setting_Panel!);
        options.ChooseQuality(GraphicsQuality.High);
        game.Frames(2);
        var graphics = game.Screenshot("menu-options-graphics-" + size);
        Assert.True(Share(graphics, RectOf(game, Menu + "Options/Box/Pages/Graphics/Quality/High"), Gold, 6) > 0.6f, "the chosen preset is not gold");
        Assert.True(Share(graphics, RectOf(game, Menu + "Options/Box/Pages/Graphics/Quality/Low"), Blue, 6) > 0.6f, "another preset is not blue");
        options.ShowPage(1);
        options.SetVolume(1, 50);
        game.Frames(2);
        var sound = game.Screenshot("menu-options-sound-" + size);
        var music = RectOf(game, Menu + "Options/Box/Pages/Sound/Music/Track/Bar");
        // The middle of the bar is left unjudged: on a 300 px bar, x from 4 to 124 must be gold
        // and 180 to 285 must not, so a small shift of the fill's end passes.
        Assert.True(sound.Share((int)music.x + 4, (int)music.y + 4, (int)(music.width * 0.4f), (int)music.height - 8, Gold) > 0.8f, "the music slider is not half full");
        Assert.True(sound.Share((int)(music.x + music.width * 0.6f), (int)music.y + 4, (int)(music.width * 0.35f), (int)music.height - 8, Gold) < 0.1f,
            "the music slider is fuller than half");
        options.ShowPage(2);
        options.Keys!.Choose(InputAction.Gas, pad: false);
        game.Frames(2);
        var keys = game.Screenshot("menu-options-keys-" + size);
        var cell = RectOf(game, Menu + "Options/Box/Pages/Keys/Driving/Gas/Key");
        // The lower bound proves the cell is blue, and the upper bound proves that something is
        // drawn over the blue.
        Assert.True(Share(keys, cell, Blue, 6) is > 0.4f and < 0.97f, "the waiting cell shows no prompt on its button");
        // Escape gets two frames to be handled while the cell is still waiting for a key, before
        // the screen closes.
        game.Engine.Input.TapKey(Key.Escape);
        game.Frames(2);
        options.Close();

        m.switch_vehicle();
        m.PanelActivity(false, false, false, false, true, false, false, false, false, false);
        game.Frames(2);
        var showroom = game.Screenshot("menu-showroom-" + size);
        var torque = RectOf(game, Menu + "VehicleSelection_Panel/Ratings/Torque Track");
        Assert.False(Overlap(torque, banner), "the torque bar is under the banner");
        Assert.True(showroom.Share((int)torque.x + 4, (int)torque.y + 4, (int)(torque.width * 0.5f), (int)torque.height - 8, Gold) > 0.8f, "the torque bar is not drawn");

        m.Select_Color(3);
        m.PanelActivity(false, false, false, false, false, true, false, false, false, false);
        game.Frames(2);
        var paints = game.Screenshot("menu-paints-" + size);
        var ring = RectOf(game, Menu + "VehicleColorSelection_Panel/Paints/Chosen3");
        var swatch = RectOf(game, Menu + "VehicleColorSelection_Panel/Paints/Paint3");
        // The ring shows in the gap between the chosen swatch's edge and the ring's.
        var gap = new Rect(ring.x + 1, swatch.center.Y - 3, swatch.x - ring.x - 2, 6);
        // The gap is only a few pixels wide and may truncate to 0 in a small window, so at least
        // one column is sampled. With the ring at x = 100 and the swatch at 106, columns 101 to
        // 104 are read.
        Assert.True(paints.Share((int)gap.x, (int)gap.y, Math.Max(1, (int)gap.width), (int)gap.height, White) > 0.6f, "the chosen paint has no ring");
        // Find returns active objects only, so null means that the ring of an unchosen paint is
        // hidden.
        Assert.Null(game.Engine.Scenes.Find(Menu + "VehicleColorSelection_Panel/Paints/Chosen0"));

        m.PanelActivity(false, false, false, false, false, false, false, false, true, false);
        // PanelActivity is not relied on to bring up the rectangle: the test shows it itself, then
        // gives it three frames before the screenshot.
        ads.ShowRectBanner();
        game.Frames(3);
        var loading = game.Screenshot("menu-loading-" + size);
        var rect = AdRect(game, ads._rectBannerView!);
        var title = RectOf(game, Menu + "Loading_Panel/Title");
        Assert.False(Overlap(title, rect), $"the loading title {title} is under the rectangle {rect}");
        Assert.True(Share(loading, title, Gold) > 0.05f, "the loading title is not drawn");
    }

    [Theory]
    [MemberData(nameof(ScreenLayoutTests.Sizes), MemberType = typeof(ScreenLayoutTests))]
    public void ALevel_AtEachSize_KeepsItsHudAndPanelsBesideTheAds(int width, int height)
    {
        // The Android platform brings up the touch controls, which the gas pedal check needs.
        using var game = new WindowGame("Level1", width, height, platform: RuntimePlatform.Android,
            configure: o => o with { Level = 1 }, services: Brontallo.Tests.Services.QuickAds.Settings);
        var gm = GameManager.instance!;
        var ads = AdsManagerUpdated.Instance!;
        // Waiting for half a second of play time makes sure the run is under way before the
        // driving screenshot.
        game.Until(() => ads._bannerView?.OnScreen == true && ads._rectBannerView?.IsLoaded == true && gm.PlayTime > 0.5f, 20, "the banners");
        string size = $"{width}x{height}";

        var driving = game.Screenshot("level-driving-" + size);
        var banner = AdRect(game, ads._bannerView!);
        // Here the strip lies to the right of the banner, from 26 px past its edge to 4 px short
        // of the window's.
        var beside = new Rect(banner.xMax + 26, banner.y + 4, width - banner.xMax - 30, banner.height - 8);
        Assert.True(Share(driving, beside, Backdrop, 0) < 0.2f, "the banner's backdrop is drawn across the bottom of the 3D view");
        var gas = RectOf(game, "Canvas/GamePlay_Panel/Mobile Controls/Gas");
        Assert.False(Overlap(gas, banner), "the gas pedal is under the banner");
        Assert.True(Share(driving, gas, Green, 8) > 0.5f, "the gas pedal is not drawn");

        // On the phone the pause brings a paced interstitial first: watched through, the pause panel follows.
        AdsSdk.Of(game.Engine).Viewer = AdViewer.WatchToEnd;
        gm.Pause_Button();
        game.Until(() => gm.Pasue_Panel!.activeSelf && ads._rectBannerView!.OnScreen, 20, "the pause panel and its rectangle");
        game.Frames(2);
        var pause = game.Screenshot("level-pause-" + size);
        var rect = AdRect(game, ads._rectBannerView!);
        var resume = RectOf(game, "Canvas/Pasue_Panel/Box/Resume");
        Assert.False(Overlap(resume, rect), "RESUME is under the rectangle");
        Assert.True(Share(pause, resume, Green, 6) > 0.7f, "RESUME is not drawn whole");
        game.Click("Canvas/Pasue_Panel/Box/Options");
        game.Frames(2);
        var options = game.Screenshot("level-options-" + size);
        var back = RectOf(game, "Canvas/Options/Box/Back");
        // The options open over the pause, so the rectangle measured for the pause panel is used
        // again here.
        Assert.False(Overlap(RectOf(game, "Canvas/Options/Box"), rect), "the settings screen is under the rectangle");
        Assert.True(Share(options, back, c => c.r > 0.8f && c.g is > 0.4f and < 0.7f, 6) > 0.6f, "BACK is not drawn whole");
        // Back and Resume undo the two steps in reverse order, so the complete panel does not open
        // on a paused game.
        game.Click("Canvas/Options/Box/Back");
        gm.Resume_Button();

        // The level's flags run in the order driving, complete, pause, failed, revive, loading,
        // reward.
        gm.PanelActivity(false, true, false, false, false, false, false);
        gm.DoubleRewardBtn.SetActive(true);
        // The buttons fade in through their CanvasGroup; a half-transparent NEXT would blend with
        // what is behind it and miss the green rule.
        game.Until(() => game.Engine.Scenes.Find("Canvas/Complete_Panel/Box/Buttons") is { } b && b.GetComponent<CanvasGroup>()!.alpha >= 0.99f,
            10, "the complete panel's buttons");
        game.Frames(2);
        var complete = game.Screenshot("level-complete-" + size);
        var next = RectOf(game, "Canvas/Complete_Panel/Box/Buttons/Next");
        Assert.False(Overlap(next, banner), "NEXT is under the banner");
        Assert.True(Share(complete, next, Green, 6) > 0.6f, "NEXT is not drawn whole");
    }
}
