/*
 * Drives the game in a real window and judges the screenshots by the share of pixels in a given
 * colour inside an object's screen rectangle. A class fixture makes two data folders once, one per
 * bus, and each test works on its own copy. The tests then follow one pattern: bring the game to
 * the wanted state, resize through the three sizes, take a shot, and measure it. Colour shares are
 * compared with low thresholds because text covers only a small part of its rectangle.
 */
using Brontallo.Records;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Records;

/// <summary>Two data folders for the window tests: level 1 completed once with bus 0 (the slower), and once with bus 4.</summary>
public sealed class RecordsWindowData : IDisposable
{
    readonly BestOfLevelOne bus0 = new();
    public string Bus0 => bus0.DataDir;
    public string Bus4 { get; } = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public RecordsWindowData()
    {
        // The game is disposed when the constructor ends, so it is closed before any test copies
        // the folder.
        using var game = RecordsGame.Start(Bus4, level: 1, bus: 4);
        RecordsGame.Finish(game);
    }

    public void Dispose()
    {
        bus0.Dispose();
        if (Directory.Exists(Bus4)) Directory.Delete(Bus4, recursive: true);
    }
}

/// <summary>
/// Records in a real window at 800x600, 1280x720 and 1920x1080 (the screenshots are kept under BRONTALLO_SHOTS):
/// the ghost of the best run beside the player with the split under the clock in green or red; the results of a new
/// record with its medal, and the watching overlay; the level selection's tiles with their medal and best time.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class RecordsWindowTests(RecordsWindowData data) : IClassFixture<RecordsWindowData>
{
    static readonly (int w, int h)[] Sizes = [(800, 600), (1280, 720), (1920, 1080)];

    /// <summary>
    /// Passed to each window game in these tests. The two interstitial entries have 0 as their
    /// second argument where the other three have 1.
    /// </summary>
    static readonly ServiceSettings NoInterstitials = new()
    {
        Banner = new("b", 1, 0.1),
        RectBanner = new("r", 1, 0.1),
        NonVideoInterstitial = new("n", 0, 0.1, 1.5),
        VideoInterstitial = new("v", 0, 0.1, 2),
        Rewarded = new("w", 1, 0.1, 2),
    };

    /// <summary>
    /// Finds an object by its scene path and gives its rectangle in screen pixels. A wrong or
    /// inactive path fails with the path in the message, not with a null reference.
    /// </summary>
    static Rect RectOf(WindowGame game, string path)
    {
        game.Engine.MakeCurrent();
        var go = game.Engine.Scenes.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active object '{path}'");
        return UILayout.ScreenRect(go)!.Value;
    }

    /// <summary>
    /// Fraction, from 0 to 1, of the rectangle's pixels that match; the rectangle's edges are cut
    /// to whole pixels.
    /// </summary>
    static float Share(PngImage img, Rect r, Func<Color, bool> match) => img.Share((int)r.x, (int)r.y, (int)r.width, (int)r.height, match);

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha. Callers widen the tolerance for
    /// text, whose smoothed edges blend with the background.
    /// </summary>
    static bool Near(Color c, Color want, float tolerance = 0.12f) =>
        MathF.Abs(c.r - want.r) < tolerance && MathF.Abs(c.g - want.g) < tolerance && MathF.Abs(c.b - want.b) < tolerance;

    /// <summary>
    /// A rectangle that touches the window's edge still counts as inside.
    /// </summary>
    static bool Inside(Rect a, int w, int h) => a.x >= 0 && a.y >= 0 && a.xMax <= w && a.yMax <= h;

    /// <summary>Level 1 in a 1280x720 window on a copy of a data folder, the autopilot driving the bus on frames of 0.05 s.</summary>
    static WindowGame LevelOne(string dataDir, int bus)
    {
        // The copy keeps this run's records out of the shared fixture folder, where they would
        // change the best that other tests race.
        var game = new WindowGame(SceneNames.Level(1), 1280, 720, configure: o => o with { Level = 1, Vehicle = bus, Autopilot = true },
            dataDir: RecordsGame.Copy(dataDir), services: NoInterstitials);
        game.FrameStep = 0.05;
        return game;
    }

    /// <summary>Sizes the window, lets the layout follow, and takes the picture.</summary>
    static PngImage Shot(WindowGame game, string name, int w, int h)
    {
        game.Window.Resize(w, h);
        // A resize may reach the engine some frames later, so up to 30 frames are run until both
        // dimensions match; the assertion after the loop catches a resize that never arrived.
        for (int i = 0; i < 30 && (game.Engine.ScreenWidth != w || game.Engine.ScreenHeight != h); i++) game.Frames(1);
        Assert.Equal((w, h), (game.Engine.ScreenWidth, game.Engine.ScreenHeight));
        // Lets the layout settle at the new size before the picture is taken.
        game.Frames(2);
        return game.Screenshot($"{name}-{w}x{h}");
    }

    [Fact]
    public void TheGhostOfTheBestRun_DrivesBesideThePlayer_AndTheSplitShowsTheDifferenceInItsColour()
    {
        // Bus 0 races the best of the faster bus 4, so the ghost is expected ahead of the player
        // and in view.
        using var game = LevelOne(data.Bus4, bus: 0);
        var gm = GameManager.instance!;
        var recorder = gm.GetComponent<RunRecorder>()!;
        var ghost = gm.GetComponent<Ghost>()!;
        // The start's checkpoint, a second in: the faster ghost is just ahead.
        for (int i = 0; i < 200 && recorder.SplitCount < 1; i++) game.Frames(1);
        // The loop also stops after 200 frames, which is 10 s of game time at 0.05 s each, so
        // reaching this point does not prove there was a split.
        Assert.True(recorder.SplitCount >= 1, "the bus did not reach the start's checkpoint");
        // Stops game time so that the bus, the ghost and the split stay put through all sizes. The
        // two pictures compared below should differ only by the ghost.
        Time.timeScale = 0f;
        foreach (var (w, h) in Sizes)
        {
            var shot = Shot(game, "ghost-split", w, h);
            string difference = game.Engine.Scenes.Find("Canvas/GamePlay_Panel/Split/Difference")!.GetComponent<Text>()!.text;
            // The expected colour comes from the text's own sign, so the test holds whichever of
            // the two buses is ahead.
            var colour = difference.StartsWith('-') ? RecordsPanels.Ahead : RecordsPanels.Behind;
            Assert.True(Share(shot, RectOf(game, "Canvas/GamePlay_Panel/Split/Difference"), c => Near(c, colour, 0.2f)) > 0.02f,
                $"{w}x{h}: the split's difference {difference} is not {(difference.StartsWith('-') ? "green" : "red")}");
            Assert.True(Inside(RectOf(game, "Canvas/GamePlay_Panel/Split"), w, h));
            // Hiding the ghost through its preference gives a second picture of the same scene;
            // the preference is put back at once for the next size.
            game.Engine.Prefs.SetInt(RecordKeys.Ghost, 0);
            var bare = game.Screenshot($"ghost-hidden-{w}x{h}");
            game.Engine.Prefs.SetInt(RecordKeys.Ghost, 1);
            // The model is still inactive here although the preference is 1 again, because no
            // frame has run since. The widths must agree for the comparison that follows.
            Assert.False(ghost.Model.activeSelf || bare.Width != w, "the ghost did not hide");
            game.Frames(1);
            // Share of the whole window that changed between the two pictures; over 0.2 % counts
            // as a visible ghost.
            float ghostShare = PngImage.Difference(shot, bare, 0, 0, w, h);
            Assert.True(ghostShare > 0.002f, $"{w}x{h}: the ghost is not in view ({ghostShare:P2} of the picture)");
        }
    }

    [Fact]
    public void ANewRecord_ShowsItsMedalAndTheDifference_AndWatchingItShowsTheReplayOverlay()
    {
        // The roles are swapped here: the faster bus 4 races bus 0's best, which is what makes a
        // new record expected.
        using var game = LevelOne(data.Bus0, bus: 4);
        var gm = GameManager.instance!;
        var recorder = gm.GetComponent<RunRecorder>()!;
        // Waits for the run's end and for the total to finish counting up, for at most 3000 frames
        // or 150 s of game time. The verdict is asserted afterwards, since the loop may simply run
        // out.
        for (int i = 0; i < 3000 && !(recorder.Ended && gm.isCounter && gm.TotalEarned >= gm.TempTotalEarned); i++) game.Frames(1);
        game.Frames(40);
        Assert.True(recorder.Verdict is { NewRecord: true }, "the run set no record");
        const string row = "Canvas/Complete_Panel/Box/Records/";
        foreach (var (w, h) in Sizes)
        {
            var shot = Shot(game, "results-record", w, h);
            Assert.True(Share(shot, RectOf(game, row + "Best"), c => Near(c, PanelKit.Gold, 0.15f)) > 0.03f, $"{w}x{h}: NEW RECORD is not gold");
            // A medal is a filled shape, so it must cover 40 % of its rectangle, where text needs
            // only 2 or 3 %.
            Assert.True(Share(shot, RectOf(game, row + "Medal"), c => Near(c, MedalLook.Silver)) > 0.4f, $"{w}x{h}: no silver medal");
            Assert.True(Share(shot, RectOf(game, row + "Difference"), c => Near(c, RecordsPanels.Ahead, 0.2f)) > 0.02f, $"{w}x{h}: the difference is not green");
            var watch = RectOf(game, row + "Watch");
            Assert.True(Inside(watch, w, h));
            // Casting at the button's centre must return that same button, which shows that
            // nothing lies over it at this size.
            Assert.Equal(game.Engine.Scenes.Find(row + "Watch")!.GetComponent<Button>(), UISystem.Of(game.Engine).Raycast(watch.center).Button);
        }
        // The click replaces the level with its replay, so GameManager.instance is read anew below
        // and the earlier gm is not used again.
        game.Click(row + "Watch");
        game.Frames(40);
        Assert.NotNull(GameManager.instance!.GetComponent<ReplayPlayer>());
        foreach (var (w, h) in Sizes)
        {
            var shot = Shot(game, "watching", w, h);
            Assert.True(Share(shot, RectOf(game, "Replay Canvas/Replay/Badge/Title"), c => Near(c, PanelKit.Gold, 0.15f)) > 0.03f, $"{w}x{h}: no REPLAY badge");
            Assert.True(Inside(RectOf(game, "Replay Canvas/Replay/Hint"), w, h), $"{w}x{h}: the keys' hint is off the window");
        }
    }

    [Fact]
    public void TheLevelSelection_ShowsEachLevelsMedalAndBestTime()
    {
        // The folder is kept in a variable because the expected time is read from its records file
        // below.
        string dir = RecordsGame.Copy(data.Bus0);
        using var game = new WindowGame(SceneNames.Menu, 1280, 720, dataDir: dir, services: NoInterstitials);
        game.Frames(3);
        game.Click("Menu Canvas/MainMenu_Panel/Play");
        game.Frames(3);
        const string tile = "Menu Canvas/LevelSelection_Panel/Levels/Level1/";
        // The tile is compared with the best read straight from disk, so no time is written into
        // the test that a change in driving would break.
        Assert.Equal(RecordTimes.Time(new RecordsStore(Path.Combine(dir, RecordsStore.FileName), Log.InMemory()).Best(1)!.Value),
            game.Engine.Scenes.Find(tile + "Best")!.GetComponent<Text>()!.text);
        foreach (var (w, h) in Sizes)
        {
            var shot = Shot(game, "level-tiles", w, h);
            Assert.True(Share(shot, RectOf(game, tile + "Medal"), c => Near(c, MedalLook.Silver)) > 0.4f, $"{w}x{h}: level 1's tile shows no silver medal");
            // Near-white pixels stand for the text here: each channel must be above 0.8.
            Assert.True(Share(shot, RectOf(game, tile + "Best"), c => c.r > 0.8f && c.g > 0.8f && c.b > 0.8f) > 0.03f, $"{w}x{h}: no best time");
            Assert.True(Inside(RectOf(game, tile + "Watch"), w, h));
        }
    }
}
