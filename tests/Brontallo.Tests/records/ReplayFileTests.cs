/*
 * Checks that the text form of a replay loses nothing and that a faulty text is refused in one
 * exact line. Sample builds a replay in memory, and Text turns it into the writer's own UTF-8
 * text, so the tests need no file on disk. The fault cases edit that text by search and replace,
 * which ties their line numbers to the order in which the writer puts out Sample's facts. Changing
 * a value in Sample, or adding a split or pose, therefore means going over the search strings and
 * line numbers of the cases.
 */
using Brontallo.Records;

namespace Brontallo.Tests.Records;

/// <summary>A replay written and read back is the same run to the last bit; a faulty one is one line naming the file, the line and the field.</summary>
public class ReplayFileTests
{
    /// <summary>
    /// The floats have digits that a shortened number format would lose, and the seed is negative,
    /// so a careless writer or reader shows up in the round trip. The values also appear in the
    /// fault cases: the second pose's clock, 0.0666667, is the text that one case turns into 0.001
    /// to put it before the first pose's 0.016666668.
    /// </summary>
    static Replay Sample()
    {
        var track = new InputTrack();
        track.Add(new InputTrackStep(0, 1f / 60f, new DriveState(0f, 0f, 0f, false, false), ActionPresses.None));
        track.Add(new InputTrackStep(3, 0.0171234f, new DriveState(0.987654f, 0.1f, -0.333333f, true, true), ActionPresses.Camera | ActionPresses.Pause));
        track.End(40);
        var path = new GhostPath();
        path.Add(new GhostPose(0.016666668f, new Vector3(1.1f, 0.5f, -6.123457f), Quaternion.Identity));
        path.Add(new GhostPose(0.0666667f, new Vector3(1.2f, 0.49f, -7f), Quaternion.Normalize(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f))));
        return new Replay
        {
            Game = GameVersion.Current,
            Level = 3,
            Bus = 2,
            Paint = 4,
            Seed = -17,
            Platform = RuntimePlatform.Desktop,
            Start = new RunStart(37.216667175292969, 0.0041666, 0.4f, RespawnVolumesUsed: true),
            Status = CurrentGameStatus.Complete,
            Clock = 41.233334f,
            Pose = 0x9f3a5c0d12e4b7a1,
            Splits = [new Split(0, 1.2166667f), new Split(2, 20.5f)],
            Path = path,
            Track = track,
        };
    }

    static string Text(Replay r) => System.Text.Encoding.UTF8.GetString(ReplayWriter.Bytes(r));

    [Fact]
    public void AReplay_WrittenAndReadBack_IsTheSameRunToTheLastBit()
    {
        var a = Sample();
        var b = ReplayReader.Read(Text(a), "x.replay");
        // The tuples compare floats and doubles by value with no tolerance, so a last digit lost
        // in the text fails here.
        Assert.Equal((a.Game, a.Level, a.Bus, a.Paint, a.Seed, a.Platform, a.Start, a.Status, a.Clock, a.Pose),
            (b.Game, b.Level, b.Bus, b.Paint, b.Seed, b.Platform, b.Start, b.Status, b.Clock, b.Pose));
        Assert.Equal(a.Splits, b.Splits);
        // Path and track are compared item by item through their indexers, so a failure shows the
        // pose or step that differs.
        Assert.Equal(Enumerable.Range(0, a.Path.Count).Select(i => a.Path[i]), Enumerable.Range(0, b.Path.Count).Select(i => b.Path[i]));
        Assert.Equal(a.Track.Frames, b.Track.Frames);
        Assert.Equal(Enumerable.Range(0, a.Track.Count).Select(i => a.Track[i]), Enumerable.Range(0, b.Track.Count).Select(i => b.Track[i]));
        // Writing the replay that was read must give the same text again, which also covers
        // anything written but not compared above.
        Assert.Equal(Text(a), Text(b));
    }

    [Theory]
    [InlineData("brontallo replay 1\n", "brontallo inputs 1\n", "line 1: wants 'brontallo replay 1' first, not 'brontallo inputs 1' (is it a Brontallo replay?)")]
    [InlineData("level 3\n", "", "line 13: the replay gives no 'level' line before its input track")]
    [InlineData("level 3\n", "level 0\n", "line 3: field 'level': wants a whole number from 1, not '0'")]
    [InlineData("level 3\n", "level 3\nlevel 4\n", "line 4: 'level' is given twice")]
    [InlineData("platform desktop\n", "platform phone\n", "line 7: field 'platform': wants desktop or android, not 'phone'")]
    [InlineData("9f3a5c0d12e4b7a1", "9f3a5c0d12e4b7", "line 9: field 'pose': wants 16 hexadecimal digits, not '9f3a5c0d12e4b7'")]
    [InlineData("result Complete", "result Paused", "line 9: field 'status': wants Complete or Fail, not 'Paused'")]
    [InlineData("split 2 20.5\n", "split 0 20.5\n", "line 11: field 'checkpoint': checkpoint 0 has a split already")]
    [InlineData("ghost 0.0666667 ", "ghost 0.001 ", "line 13: field 'clock': wants a clock after 0.016666668, not 0.001")]
    [InlineData("ghost 0.0666667 ", "ghost NaN ", "line 13: field 'clock': wants a number from 0, not 'NaN'")]
    [InlineData("seed -17\n", "seed -17\ncolour red\n", "line 7: wants a fact (game, level, bus, paint, seed, platform, start, result), a split, a ghost pose or the input track, not 'colour'")]
    [InlineData("pause,camera", "pause,honk", "line 17: field 'presses': wants '-' or presses among")]
    [InlineData("end 40\n", "", "line 18: the track has no 'end FRAMES' line (is the file cut short?)")]
    [InlineData("game ", "game 1.0.0+aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "line 2: field 'version': wants a version of at most 100 printable characters")]
    public void AFaultyReplay_IsOneLineNamingItsFileLineAndField(string find, string replace, string message)
    {
        string good = Text(Sample());
        // Replace does nothing when the text is not found, so without this check a change in the
        // writer's format would show only as a missing exception.
        Assert.Contains(find, good);
        var e = Assert.Throws<ReplayException>(() => ReplayReader.Read(good.Replace(find, replace), "x.replay"));
        Assert.StartsWith("x.replay: " + message, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void AReplayOfAnotherGameVersion_SaysWhichVersionsInOneLine()
    {
        // The same commit built the other way (native, not on the JIT) must show whole: only the end tells them apart.
        string native = GameVersion.Current.Replace("/jit", "/native");
        // A version without '/jit' comes through Replace unchanged, and there would be no mismatch
        // to test.
        Assert.NotEqual(GameVersion.Current, native);
        // Reading accepts a foreign version; only Mismatch compares it with the running game, and
        // it gives null when the two agree.
        var replay = ReplayReader.Read(Text(Sample()).Replace("game " + GameVersion.Current, "game " + native), "x.replay");
        Assert.Equal($"x.replay: recorded with game version {native}, this is {GameVersion.Current}; a replay plays back only on the game that recorded it",
            ReplayFile.Mismatch(replay, "x.replay"));
        Assert.Null(ReplayFile.Mismatch(Sample(), "x.replay"));
    }
}
