/*
 * Records runs, plays them back and compares the final clock and pose hash, both across two game
 * processes and inside the test process with TestGame. Recordings come from the RunRecorder on the
 * game manager once a run has ended; playback is followed through the ReplayPlayer on the manager
 * of the level being replayed. The refusal tests call Launcher.Start directly and check its exit
 * code and error text. Files go to a temporary directory that is made in the constructor and
 * deleted in Dispose.
 */
using System.Text.Json;
using Brontallo.Records;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Records;

/// <summary>
/// A replay plays its run again exactly: in another process (the same final clock and pose hash), and after a run
/// that began late in a game (the clock and the fixed step's leftover already moved on) on a level whose decks bob
/// on the game clock. A replay that cannot be played refuses the start in one line with code 2.
/// </summary>
public sealed class ReplayPlaybackTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps cases and parallel
    /// runs out of each other's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public ReplayPlaybackTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    string At(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Clone gives an element that does not depend on the parsed document, so the document need not
    /// be kept by the caller.
    /// </summary>
    static JsonElement Report(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement.Clone();

    [Fact]
    public void ARunRecordedInOneProcess_PlaysBackInAnother_ToTheSameClockAndPoseHash_PayingNothing()
    {
        // Level 3 lands its bus on a ramp after a flight: where contacts are made in the order the physics keeps them in.
        var record = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--level", "3", "--vehicle", "2", "--autopilot", "--seed", "9",
            "--data-dir", At("a"), "--report", At("a.json"));
        Assert.True(record.ExitCode == 0, record.Errors);
        // The recording is taken from the record book under the first data directory, where the
        // run was kept as the best of level 3.
        string file = Path.Combine(At("a"), RecordBook.Folder, RecordBook.BestName(3));
        var replay = ReplayFile.Read(file);
        var recorded = Report(At("a.json"));
        // The report gives seconds to three decimals while the replay keeps the full float, so the
        // replay's clock is rounded before the two are compared.
        Assert.Equal(recorded.GetProperty("personalBest").GetDouble(), Math.Round(replay.Clock, 3));
        Assert.Equal("silver", recorded.GetProperty("medal").GetString());

        // Playback gets its own data directory. Sharing 'a' would leave the recording's files in
        // place and make the checks below, that no records are written, meaningless.
        var play = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--replay", file, "--data-dir", At("b"), "--report", At("b.json"));
        Assert.True(play.ExitCode == 0, play.Errors);
        var played = Report(At("b.json"));
        // The hash is compared as 16 lower-case hexadecimal digits with leading zeros, the form
        // used in the report.
        Assert.Equal(replay.Pose.ToString("x16"), played.GetProperty("replayPoseReached").GetString());
        Assert.True(played.GetProperty("replayMatches").GetBoolean());
        Assert.Equal(Math.Round(replay.Clock, 3), played.GetProperty("clockSeconds").GetDouble());
        Assert.Equal("inputs ended", played.GetProperty("stopReason").GetString());
        Assert.Equal(played.GetProperty("totalCashBefore").GetInt32(), played.GetProperty("totalCashAfter").GetInt32());
        Assert.False(File.Exists(Path.Combine(At("b"), RecordsStore.FileName)));
        Assert.False(Directory.Exists(Path.Combine(At("b"), RecordBook.Folder)));
    }

    [Fact]
    public void ARunThatBeganLate_OnBobbingDecks_PlaysBackExactly()
    {
        // Declared outside the block because the recording game must be disposed before the
        // watching game is made; GameManager.instance and the MainMenu choices are static, so the
        // two games would share them.
        Replay replay;
        using (var game = new TestGame(seed: 5, configure: o => o with { Autopilot = true, DataDir = At("late") }))
        {
            // Frames that do not fit the fixed step, and twelve seconds in the sandbox before the level.
            game.FrameStep = 1.0 / 47;
            GameScenes.Register(game.Engine);
            game.Load(SandboxScene.Name);
            game.Seconds(12);
            (MainMenu.CurrentLevel, MainMenu.CurrentVehicle, MainMenu.CurrentColor) = (7, 1, 2);
            SceneManager.LoadScene(SceneNames.Level(7));
            game.Until(() => RecordsGame.Ended(game), 200, "the run to end");
            replay = GameManager.instance!.GetComponent<RunRecorder>()!.Replay!;
        }
        // Guards the test itself: a run that began with a fresh clock or no leftover would play
        // back without trying what this test is for.
        Assert.True(replay.Start.GameTime > 11 && replay.Start.FixedLeftover > 0, $"the run began at {replay.Start}");
        Assert.Equal(CurrentGameStatus.Complete, replay.Status);

        using var watch = new TestGame(seed: 5, configure: o => o with { DataDir = At("watch") });
        GameScenes.Register(watch.Engine);
        // The replay is armed before the level loads, and the player is looked up only afterwards,
        // on the manager which that load brings.
        ReplayWatch.Of(watch.Engine).Arm(replay, WatchExit.CommandLine);
        watch.Load(SceneNames.Level(7));
        var player = GameManager.instance!.GetComponent<ReplayPlayer>()!;
        watch.Until(() => player.IsOver, 200, "the replay to end");
        Assert.True(player.Matches, $"ended at {player.ReachedClock} with pose {player.ReachedPose:x16}, recorded {replay.Clock} with {replay.Pose:x16}");
    }

    [Fact]
    public void ARunPausedAndResumedWithTheMouse_PlaysBackAsItWent()
    {
        // This run is driven by a held key and interface clicks instead of the autopilot, so the
        // pause and the resume have to come back from the recording.
        using var f = new Brontallo.Tests.Play.LevelFixture(GameScenes.Vehicles);
        var game = f.Game;
        game.Engine.Input.SetKey(Key.W, true);
        game.Seconds(1.5);
        game.Click("Canvas/GamePlay_Panel/Pause");
        Assert.Equal(CurrentGameStatus.Pause, f.Gm._GameStatus);
        game.Seconds(0.5);
        game.Click("Canvas/Pasue_Panel/Box/Resume");
        game.Until(() => RecordsGame.Ended(game), 60, "the run to end");
        var replay = f.Gm.GetComponent<RunRecorder>()!.Replay!;
        Assert.Equal(CurrentGameStatus.Complete, replay.Status);
        // The key is let go before watching, so the live keyboard no longer holds what the
        // recording is meant to supply.
        game.Engine.Input.SetKey(Key.W, false);

        Assert.True(ReplayWatch.Of(game.Engine).Watch(replay));
        // One frame passes before the player is looked up, and the manager is read afresh from
        // GameManager.instance, not taken from the fixture.
        game.Frames(1);
        var player = GameManager.instance!.GetComponent<ReplayPlayer>()!;
        game.Until(() => player.IsOver, 60, "the replay to end");
        Assert.True(player.Matches, $"ended at {player.ReachedClock} with pose {player.ReachedPose:x16}, recorded {replay.Clock} with {replay.Pose:x16}");
    }

    /// <summary>
    /// A text in braces names a way of spoiling a good replay; any other text is written as the
    /// whole file. In the expected message {file} stands for the real path, known only when the
    /// test runs.
    /// </summary>
    [Theory]
    [InlineData("{version}", "--replay: {file}: recorded with game version 0.0.1, this is ")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 0 0 -\nend 2\n", "--replay: {file}: line 1: wants 'brontallo replay 1' first")]
    [InlineData("{level 99}", "--replay: {file}: it is a replay of level 99; the levels are 1 to ")]
    [InlineData("{missing}", "--replay: cannot read '{file}'")]
    public void AReplayThatCannotBePlayed_RefusesTheStartInOneLine_WithCode2(string text, string message)
    {
        string file = At("x.replay");
        var good = System.Text.Encoding.UTF8.GetString(ReplayWriter.Bytes(SmallReplay()));
        // For {missing} nothing is written, so the launcher meets a path with no file.
        if (text != "{missing}")
            File.WriteAllText(file, text switch
            {
                "{version}" => good.Replace("game " + GameVersion.Current, "game 0.0.1"),
                "{level 99}" => good.Replace("\nlevel 1\n", "\nlevel 99\n"),
                _ => text,
            });
        var err = new StringWriter();
        int code = Launcher.Start(["--headless", "--replay", file, "--data-dir", At("d")], TextWriter.Null, err, _ => null,
            GameScenes.Register, GameScenes.CreateWindowHost, ReplayStart.Prepare);
        Assert.Equal(2, code);
        Assert.StartsWith("brontallo: " + message.Replace("{file}", file), err.ToString());
        // The trailing line break is trimmed first; otherwise Split would give a second, empty
        // piece and a proper one-line message would fail.
        Assert.Single(err.ToString().TrimEnd().Split('\n'));
    }

    [Theory]
    [InlineData("--level 2", "--level")]
    [InlineData("--autopilot", "--autopilot")]
    [InlineData("--inputs t.txt", "--inputs")]
    public void ReplayWithOptionsItSetsItself_IsRefused(string extra, string named)
    {
        // x.replay is never written here, so the expected message also shows that the clash of
        // options is reported ahead of the missing file.
        var err = new StringWriter();
        int code = Launcher.Start(["--headless", "--replay", At("x.replay"), .. extra.Split(' ')], TextWriter.Null, err, _ => null,
            GameScenes.Register, GameScenes.CreateWindowHost, ReplayStart.Prepare);
        Assert.Equal(2, code);
        Assert.StartsWith($"brontallo: --replay and {named}: the replay says how its run was driven", err.ToString());
    }

    /// <summary>
    /// The smallest replay the refusal cases need: one step at frame 0 and an end at frame 3, which
    /// at 1/60 s a frame gives the clock of 0.05. The level must stay 1, because the {level 99}
    /// case searches for that line. The pose is never reached, since the replay is refused and not
    /// played.
    /// </summary>
    static Replay SmallReplay()
    {
        var track = new InputTrack();
        track.Add(new InputTrackStep(0, 1f / 60f, DriveState.Released, ActionPresses.None));
        track.End(3);
        return new Replay
        {
            Game = GameVersion.Current, Level = 1, Bus = 0, Paint = 0, Seed = 1, Platform = RuntimePlatform.Desktop,
            Start = new RunStart(0, 0, 1, false), Status = CurrentGameStatus.Fail, Clock = 0.05f, Pose = 1,
            Splits = [], Path = new GhostPath(), Track = track,
        };
    }
}
