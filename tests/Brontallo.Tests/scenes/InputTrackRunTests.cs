/*
 * Plays the game from its command line, records what drove a run, plays that track back and holds
 * the two JSON reports against each other; it also checks how bad tracks and clashing options are
 * turned down. In-process runs go through Launcher, which returns an exit code and writes to a
 * captured error stream, while the cross-process test starts GameProcess twice. A run's name ties
 * its parts together: the report is looked up as that name plus ".json". xUnit builds a new
 * instance for each test case, so every case works in its own temporary folder, removed by
 * Dispose.
 */
using System.Text.Json;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>A level run recorded with --record and played back with --inputs ends where it ended: in one process, and across two.</summary>
public sealed class InputTrackRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public InputTrackRunTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Within this class the name File means this method, so the framework's file class has to be
    /// written out as System.IO.File.
    /// </summary>
    string File(string name) => Path.Combine(dir, name);

    (int code, string stderr, JsonElement report) InProcess(string name, params string[] args)
    {
        var err = new StringWriter();
        // The report and the data folder both follow from the name, so two runs in one test need
        // different names or the second would start on the first one's data.
        int code = Launcher.Start([.. args, "--headless", "--report", File(name + ".json"), "--data-dir", File(name)],
            TextWriter.Null, err, _ => null, GameScenes.Register, GameScenes.CreateWindowHost);
        return (code, err.ToString(), Report(name));
    }

    /// <summary>
    /// Without a report file the result is a default JsonElement, on which GetProperty throws;
    /// callers therefore check the exit code before reading it. Clone detaches the element from the
    /// document it was parsed from.
    /// </summary>
    JsonElement Report(string name) => System.IO.File.Exists(File(name + ".json"))
        ? JsonDocument.Parse(System.IO.File.ReadAllText(File(name + ".json"))).RootElement.Clone()
        : default;

    static (string status, double clock, double[] position, int frames) Outcome(JsonElement r) => (
        r.GetProperty("status").GetString()!,
        r.GetProperty("clockSeconds").GetDouble(),
        r.GetProperty("position").EnumerateArray().Select(e => e.GetDouble()).ToArray(),
        r.GetProperty("frames").GetInt32());

    /// <summary>
    /// Takes the recording first and the playback second; the order matters because only the
    /// playback is asked for its stop reason.
    /// </summary>
    static void SameEnd(JsonElement recorded, JsonElement played)
    {
        var a = Outcome(recorded);
        var b = Outcome(played);
        Assert.Equal(a.status, b.status);
        // Clock and position are compared without a tolerance: a playback that drifts by the
        // smallest step the report can show is a failure.
        Assert.Equal(a.clock, b.clock);
        Assert.Equal(a.position, b.position);
        Assert.Equal(a.frames, b.frames);
        // Shows that the playback stopped because its track ran out, not because some other limit
        // cut it off at a similar place.
        Assert.Equal("inputs ended", played.GetProperty("stopReason").GetString());
    }

    /// <summary>A driver that makes mistakes gives a track with every kind of step: wobbles, late brakes, a stall taken back to a checkpoint.</summary>
    [Fact]
    public void ARecordedRun_PlayedBack_EndsWithTheSameClockAndPosition()
    {
        var (code, err, recorded) = InProcess("rec", "--level", "6", "--driver", "sloppy", "--seed", "2", "--record", File("run.txt"), "--seconds", "400");
        Assert.True(code == 0, err);
        Assert.Equal("quit", recorded.GetProperty("stopReason").GetString());
        // Level and seed are given again, but no driver, since the track takes that part.
        var (code2, err2, played) = InProcess("play", "--level", "6", "--seed", "2", "--inputs", File("run.txt"), "--seconds", "400");
        Assert.True(code2 == 0, err2);
        SameEnd(recorded, played);
        // Two runs could stop alike after different mishaps, so the number of respawns has to
        // agree as well.
        Assert.Equal(recorded.GetProperty("respawns").GetInt32(), played.GetProperty("respawns").GetInt32());
    }

    /// <summary>
    /// The first 40 s of level 1 on the line, where only the wheels touch the course: runs where the body meets the
    /// course mesh repeat within a process but may part ways in another (see the README's input tracks).
    /// </summary>
    [Fact]
    public void ARecordedRun_PlayedBackInAnotherProcess_EndsWithTheSameClockAndPosition()
    {
        var record = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--level", "1", "--autopilot", "--seed", "3", "--frames", "2400",
            "--record", File("run.txt"), "--report", File("rec.json"), "--data-dir", File("a"));
        Assert.True(record.ExitCode == 0, record.Errors);
        // Playback gets no --frames: the track itself must end the run at frame 2400 (40 s at 60
        // frames a second), which SameEnd then checks against the recording.
        var play = GameProcess.Run(TimeSpan.FromMinutes(3), "--headless", "--level", "1", "--seed", "3",
            "--inputs", File("run.txt"), "--report", File("play.json"), "--data-dir", File("b"));
        Assert.True(play.ExitCode == 0, play.Errors);
        SameEnd(Report("rec"), Report("play"));
    }

    [Theory]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 0 0 -\n", "line 3: the track has no 'end FRAMES' line (is the file cut short?)")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 0 0 -\n7 0.1 0 0 0 0 0 honk\nend 9\n", "line 3: field 'presses': wants '-' or presses among")]
    public void AFaultyTrack_StopsTheRunOnOneLine_WithCode2(string text, string error)
    {
        System.IO.File.WriteAllText(File("bad.txt"), text);
        var (code, err, _) = InProcess("bad", "--level", "1", "--inputs", File("bad.txt"));
        Assert.Equal(2, code);
        Assert.StartsWith($"brontallo: --inputs: {File("bad.txt")}: {error}", err);
        // TrimEnd drops the closing line break, which would otherwise count as a second, empty
        // line.
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    /// <summary>
    /// The words in braces stand for paths known only once the test's folder exists, and are filled
    /// in both the arguments and the expected message. The last row gives code 1, not 2: its
    /// options are accepted and the run only finds out that no level was played.
    /// </summary>
    [Theory]
    [InlineData("--inputs {missing}", 2, "brontallo: --inputs: cannot read '{missing}'")]
    [InlineData("--inputs {track} --autopilot", 2, "brontallo: --inputs and --autopilot: the track drives, so the autopilot cannot")]
    [InlineData("--inputs {track} --driver gas", 2, "brontallo: --inputs and --driver: the track drives, so the autopilot cannot")]
    [InlineData("--inputs {track} --record {out}", 2, "brontallo: --inputs and --record: a run plays a track or records one, not both")]
    [InlineData("--scene Sandbox --frames 3 --record {out}", 1, "brontallo: --record: no level was played, so '{out}' was not written")]
    public void TrackOptionsThatCannotWork_AreRefusedOnOneLine(string line, int expected, string message)
    {
        System.IO.File.WriteAllText(File("t.txt"), "brontallo inputs 1\n0 0.1 0 0 0 0 0 -\nend 2\n");
        string Fill(string s) => s.Replace("{missing}", File("none.txt")).Replace("{track}", File("t.txt")).Replace("{out}", File("out.txt"));
        var (code, err, _) = InProcess("refused", Fill(line).Split(' '));
        Assert.Equal(expected, code);
        Assert.StartsWith(Fill(message), err);
        Assert.False(System.IO.File.Exists(File("out.txt")));
    }
}
