using Brontallo.Records;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Records;

/// <summary>
/// Racing oneself in the real level 1, headless: a finished run leaves its records and replays; the next run races
/// the best run's ghost (which touches nothing), sees its splits against it, and its results tell its medal, the
/// best and "NEW RECORD"; watching a replay plays the run again exactly without paying anything, and its end leads
/// to the menu, whose tile shows the medal and the best, or back into the level.
/// </summary>
public sealed class LevelRecordsTests(BestOfLevelOne best) : IClassFixture<BestOfLevelOne>, IDisposable
{
    const string Panel = RecordsGame.Canvas;
    readonly string dir = RecordsGame.Copy(best.DataDir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void AFinishedRun_KeepsItsBestAndLastReplays_AndItsRecords()
    {
        var records = new RecordsStore(Path.Combine(dir, RecordsStore.FileName), Log.InMemory());
        Assert.Equal(best.Clock, records.Best(1));
        Assert.Equal((1, 1), (records.Level(1)!.Runs, records.Level(1)!.Completions));
        var replay = ReplayFile.Read(Path.Combine(dir, RecordBook.Folder, RecordBook.BestName(1)));
        Assert.Equal((1, 0, CurrentGameStatus.Complete, best.Clock, best.Pose), (replay.Level, replay.Bus, replay.Status, replay.Clock, replay.Pose));
        // Level 1's five checkpoints, in the order the course reaches them, and a ghost pose every twentieth of a second.
        Assert.Equal([0, 1, 2, 3, 4], replay.Splits.Select(s => s.Checkpoint));
        Assert.True(replay.Splits.Zip(replay.Splits.Skip(1)).All(p => p.First.Clock < p.Second.Clock));
        Assert.InRange(replay.Path.Count, (int)(best.Clock / GhostPath.Interval) - 2, (int)(best.Clock / GhostPath.Interval) + 2);
        Assert.Equal(replay.Track.Frames, ReplayFile.Read(Path.Combine(dir, RecordBook.Folder, RecordBook.LastName)).Track.Frames);
    }

    [Fact]
    public void AFasterRun_RacesTheGhost_SeesItsSplits_SetsANewRecord_AndWatchingItPaysNothing_ThenTheMenuShowsItsMedal()
    {
        using var game = RecordsGame.Start(dir, level: 1, bus: 4);
        var gm = GameManager.instance!;
        var ghost = gm.GetComponent<Ghost>()!;
        // Meshes only: nothing that collides, nothing a volume could see.
        Assert.Empty(ghost.Model.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Null(ghost.Model.GetComponent<Rigidbody>());

        var recorder = gm.GetComponent<RunRecorder>()!;
        game.Until(() => recorder.SplitCount >= 2, 40, "the split at the bend");
        var split = game.Find(Panel + "GamePlay_Panel/Split");
        Assert.StartsWith("-", game.Text(Panel + "GamePlay_Panel/Split/Difference"));
        Assert.Equal(RecordsPanels.Ahead, split.transform.Find("Difference")!.GetComponent<Text>()!.color);
        var bestPath = ReplayFile.Read(Path.Combine(dir, RecordBook.Folder, RecordBook.BestName(1))).Path;
        int cursor = 0;
        Assert.Equal(bestPath.At(gm.PlayTime, ref cursor).position, ghost.Model.transform.position);
        game.Seconds(SplitHud.ShownSeconds + 0.1);
        Assert.False(game.IsShown(Panel + "GamePlay_Panel/Split"));

        gm.gameObject.Engine.Prefs.SetInt(RecordKeys.Ghost, 0);
        game.Frames(1);
        Assert.False(ghost.Model.activeSelf);
        gm.gameObject.Engine.Prefs.SetInt(RecordKeys.Ghost, 1);

        RecordsGame.Finish(game);
        var verdict = recorder.Verdict!;
        Assert.True(verdict.NewRecord);
        Assert.Equal(Medal.Silver, verdict.Medal);
        const string row = Panel + "Complete_Panel/Box/Records/";
        Assert.Equal("NEW RECORD", game.Text(row + "Best"));
        Assert.Equal(RecordTimes.Difference(verdict.Clock - best.Clock), game.Text(row + "Difference"));
        Assert.Equal(RecordTimes.Time(verdict.Clock), game.Text(row + "RunTime"));
        Assert.Equal("SILVER", game.Text(row + "Medal/Label"));
        Assert.Equal("GOLD AT 0:52.00", game.Text(row + "NextMedal"));
        Assert.Equal([MedalLook.Gold, MedalLook.Gold, MedalLook.None], Enumerable.Range(1, 3).Select(i => game.Find(Panel + $"Complete_Panel/Box/Stars/Star{i}").GetComponent<Image>()!.color));
        Assert.Equal(4, ReplayFile.Read(Path.Combine(dir, RecordBook.Folder, RecordBook.BestName(1))).Bus);

        // Watching the run just ended: the same run to the last bit, and the cash and open levels as they were.
        int cash = game.Prefs.GetInt(PrefKeys.TotalCash);
        game.Click(row + "Watch");
        game.Frames(1);
        var player = GameManager.instance!.GetComponent<ReplayPlayer>()!;
        Assert.Null(GameManager.instance!.GetComponent<RunRecorder>());
        Assert.True(game.IsShown(RecordsGame.Watching + "Replay/Badge"));
        game.Until(() => player.IsOver, 200, "the replay to end");
        Assert.True(player.Matches, $"the watched run ended at {player.ReachedClock} with pose {player.ReachedPose:x16}, not {verdict.Clock} with {recorder.Replay!.Pose:x16}");
        Assert.Equal(cash, game.Prefs.GetInt(PrefKeys.TotalCash));
        game.Frames(2);
        Assert.Equal(cash, game.FilePrefs!.GetInt(PrefKeys.TotalCash));
        Assert.Equal(cash, new FilePreferenceStore(game.FilePrefs.FilePath, Log.InMemory()).GetInt(PrefKeys.TotalCash));
        Assert.Equal(2, new RecordsStore(Path.Combine(dir, RecordsStore.FileName), Log.InMemory()).Level(1)!.Runs);

        // The watch's end leads to the menu (its main panel: this game started in the level, and a menu's first
        // start always opens there), whose level selection shows level 1's medal and best time on its tile.
        game.Click(RecordsGame.Watching + "Replay_End/Box/Menu");
        game.Until(() => game.Engine.Scenes.Active.name == SceneNames.Menu && game.IsShown("Menu Canvas/MainMenu_Panel/Play"), 10, "the menu");
        game.Click("Menu Canvas/MainMenu_Panel/Play");
        const string tile = "Menu Canvas/LevelSelection_Panel/Levels/Level1/";
        Assert.Equal(RecordTimes.Time(verdict.Clock), game.Text(tile + "Best"));
        Assert.Equal("S", game.Text(tile + "Medal/Label"));
        Assert.False(game.IsShown("Menu Canvas/LevelSelection_Panel/Levels/Level2/Watch"));

        // Its watch button plays the best; back ends it early, and PLAY drives the level with the player's own bus again.
        game.Click(tile + "Watch");
        game.Frames(30);
        Assert.NotNull(GameManager.instance!.GetComponent<ReplayPlayer>());
        game.Engine.Input.TapKey(Key.Escape);
        game.Frames(2);
        Assert.True(game.IsShown(RecordsGame.Watching + "Replay_End"));
        game.Click(RecordsGame.Watching + "Replay_End/Box/Play");
        game.Frames(2);
        Assert.NotNull(GameManager.instance!.GetComponent<RunRecorder>());
        Assert.False(game.Engine.Actions.TrackInUse);
        Assert.Equal(4, MainMenu.CurrentVehicle);
    }

    [Fact]
    public void TheWatchersKeys_PauseStepAndChangeTheSpeed_WithoutChangingTheRun()
    {
        using var game = RecordsGame.Start(dir, level: 1, bus: 0, autopilot: false);
        var replay = RecordBook.Of(game.Engine).Best(1)!;
        Assert.True(ReplayWatch.Of(game.Engine).Watch(replay));
        game.Frames(10);
        // The game's frames: a paused replay's frames stand still, and so do the frames of its run.
        var controls = ReplayWatch.Of(game.Engine).Controls;
        string state = RecordsGame.Watching + "Replay/Badge/State";
        Assert.Equal("1x", game.Text(state));

        game.Tap(Key.Space);
        int at = game.Engine.Time.frameCount;
        game.Frames(20);
        Assert.Equal((at, "PAUSED"), (game.Engine.Time.frameCount, game.Text(state)));
        game.Engine.Input.TapKey(Key.Right);
        game.Frames(5);
        Assert.Equal(at + 1, game.Engine.Time.frameCount);

        game.Tap(Key.Space);
        game.Tap(Key.Right);
        Assert.Equal(("2x", 2), (game.Text(state), controls.FramesPerDraw));
        game.Tap(Key.Left);
        game.Tap(Key.Left);
        at = game.Engine.Time.frameCount;
        game.Frames(20);
        Assert.Equal(("1/2x", at + 10), (game.Text(state), game.Engine.Time.frameCount));

        var player = GameManager.instance!.GetComponent<ReplayPlayer>()!;
        game.Until(() => player.IsOver, 400, "the replay to end");
        Assert.True(player.Matches);
    }

    [Theory]
    [InlineData("not a replay", "line 1: wants 'brontallo replay 1' first")]
    [InlineData("{level 2}", "it is a replay of level 2")]
    [InlineData("{version}", "recorded with game version 0.0.1, this is")]
    public void ADamagedOrForeignBestReplay_IsSetAsideWithOneLine_AndTheLevelRunsWithoutAGhost(string text, string problem)
    {
        string path = Path.Combine(dir, RecordBook.Folder, RecordBook.BestName(1));
        string good = File.ReadAllText(path);
        string bad = text switch
        {
            "{level 2}" => good.Replace("\nlevel 1\n", "\nlevel 2\n"),
            "{version}" => good.Replace("game " + GameVersion.Current, "game 0.0.1"),
            _ => text,
        };
        File.WriteAllText(path, bad);
        using var game = RecordsGame.Start(dir, level: 1, bus: 0);
        game.Frames(3);
        Assert.Null(GameManager.instance!.GetComponent<Ghost>());
        var line = Assert.Single(game.Log.Lines, l => l.Contains(path));
        Assert.Contains(problem, line);
        Assert.Contains("set aside as", line);
        Assert.False(File.Exists(path));
        Assert.Equal(bad, File.ReadAllText(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, RecordBook.BestName(1) + ".damaged-*"))));
    }
}
