/*
 * Covers a recorded run of input from its text form to its use in the loop. Sample is written and
 * read back, a table of broken texts fixes the exact error messages, and the last two tests play
 * and record through the engine's Actions. A step gives the state from its frame until the next
 * step's frame, and its presses count only on its first frame. Playing and recording happen only
 * while a scene accepted by TrackScenes is active, which is why these games start in another one.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Input;

/// <summary>Input tracks: their text, their faults, and playing and recording them on the engine's own loop.</summary>
public class InputTrackTests
{
    /// <summary>
    /// The steps stand on frames 0, 3, 4 and 9, and the end at 12 is the number of frames, so the
    /// last step covers 9 to 11. The uneven steering values and the tiny 1e-7 test that floats
    /// survive the text exactly.
    /// </summary>
    static InputTrack Sample()
    {
        var t = new InputTrack();
        t.Add(new InputTrackStep(0, 1f / 60, DriveState.Released, ActionPresses.None));
        t.Add(new InputTrackStep(3, 1f / 60, new DriveState(1f, 0f, -0.123456789f, false, true), ActionPresses.Camera | ActionPresses.BackToCheckpoint));
        t.Add(new InputTrackStep(4, 0.0213f, new DriveState(0.5f, 1f, 1f, true, false), ActionPresses.None));
        t.Add(new InputTrackStep(9, 0.0213f, new DriveState(0f, 0f, 1e-7f, false, false), ActionPresses.Pause | ActionPresses.MenuBack));
        t.End(12);
        return t;
    }

    static string Text(InputTrack t)
    {
        // A fixed line ending keeps the text the same on every platform, which the search for a
        // whole line below depends on.
        var w = new StringWriter { NewLine = "\n" };
        InputTrackWriter.Write(w, t);
        return w.ToString();
    }

    [Fact]
    public void ATrack_ReadsBackFromItsText_ToTheLastBit_AlsoFromInsideALargerFile()
    {
        var t = Sample();
        string text = Text(t);
        Assert.Contains("\n3 0.016666668 1 0 -0.12345679 0 1 camera,checkpoint\n", text);
        var outer = new StringReader("replay header\n" + text + "what follows\n");
        Assert.Equal("replay header", outer.ReadLine());
        var back = InputTrackReader.Read(outer, "r.replay", firstLine: 2);
        // The reader must take nothing past its own 'end' line, or the text after it would be lost
        // to whoever reads on.
        Assert.Equal("what follows", outer.ReadLine());
        Assert.Equal(t.Frames, back.Frames);
        Assert.Equal(Enumerable.Range(0, t.Count).Select(i => t[i]), Enumerable.Range(0, back.Count).Select(i => back[i]));
    }

    [Theory]
    [InlineData("", "t.txt: line 1: wants 'brontallo inputs 1' first, not an empty file")]
    [InlineData("brontallo inputs 2\n", "t.txt: line 1: wants 'brontallo inputs 1' first, not 'brontallo inputs 2'")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 0 0 -\n", "t.txt: line 3: the track has no 'end FRAMES' line (is the file cut short?)")]
    [InlineData("# made by hand\n\nbrontallo inputs 1\n0 0.1 0 0 0 0\nend 3\n", "t.txt: line 4: wants 8 fields (frame seconds gas brake steer handbrake nitrous presses) or 'end FRAMES', not 6")]
    [InlineData("brontallo inputs 1\n2 0.1 0 0 0 0 0 -\nend 3\n", "t.txt: line 2: field 'frame': the first step is on frame 0, not 2")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 0 0 -\n0 0.1 1 0 0 0 0 -\nend 3\n", "t.txt: line 3: field 'frame': wants a frame after 0, not 0")]
    [InlineData("brontallo inputs 1\n-1 0.1 0 0 0 0 0 -\nend 3\n", "t.txt: line 2: field 'frame': wants a whole number from 0, not '-1'")]
    [InlineData("brontallo inputs 1\n0 0 0 0 0 0 0 -\nend 3\n", "t.txt: line 2: field 'seconds': wants a number above 0 to 60, not '0'")]
    [InlineData("brontallo inputs 1\n0 0.1 1.5 0 0 0 0 -\nend 3\n", "t.txt: line 2: field 'gas': wants a number from 0 to 1, not '1.5'")]
    [InlineData("brontallo inputs 1\n0 0.1 0 NaN 0 0 0 -\nend 3\n", "t.txt: line 2: field 'brake': wants a number from 0 to 1, not 'NaN'")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 -2 0 0 -\nend 3\n", "t.txt: line 2: field 'steer': wants a number from -1 to 1, not '-2'")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 yes 0 -\nend 3\n", "t.txt: line 2: field 'handbrake': wants 0 or 1, not 'yes'")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 0 2 -\nend 3\n", "t.txt: line 2: field 'nitrous': wants 0 or 1, not '2'")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 0 0 pause,jump\nend 3\n", "t.txt: line 2: field 'presses': wants '-' or presses among pause, restart, camera, checkpoint, up, down, left, right, confirm, back joined by commas, not 'jump'")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 0 0 -\nend 0\n", "t.txt: line 3: field 'end': wants more frames than the last step's 0, not 0")]
    [InlineData("brontallo inputs 1\nend 5\n", "t.txt: line 2: field 'end': the track has no steps before its end")]
    [InlineData("brontallo inputs 1\n0 0.1 0 0 0 0 0 -\nend\u0007 5\n", "t.txt: line 3: wants 8 fields (frame seconds gas brake steer handbrake nitrous presses) or 'end FRAMES', not 2")]
    public void AFaultyTrack_IsRefusedOnOneLine_NamingTheFileTheLineAndTheField(string text, string error)
    {
        var e = Assert.Throws<InputTrackException>(() => InputTrackReader.Read(new StringReader(text), "t.txt"));
        Assert.Equal(error, e.Message);
    }

    /// <summary>
    /// Playing or recording is set up before any scene is built, so the switch from "Before" to
    /// "Track" is what starts the track.
    /// </summary>
    static TestGame Game(InputTrack track, bool play)
    {
        var g = new TestGame();
        if (play) g.Engine.Actions.Play(track);
        else g.Engine.Actions.Record(track);
        g.Engine.Actions.TrackScenes = name => name == "Track";
        g.Scene("Track", () => new GameObject("Nothing"));
        g.Build(() => new GameObject("Before"), "Before");
        return g;
    }

    [Fact]
    public void APlayedTrack_StandsInForTheDevices_FrameByFrame_FromTheFirstTrackSceneToItsEnd()
    {
        var t = Sample();
        using var g = Game(t, play: true);
        var a = g.Engine.Actions;
        var time = g.Engine.Time;
        // The brake is held down for the whole test: it works before the track, must not show
        // during it, and works again afterwards.
        g.Engine.Input.SetKey(Key.S, true);
        g.Frames(2);
        Assert.Equal(1f, a.Drive.Brake);
        Assert.False(a.TrackPlays);

        g.Load("Track");
        var seen = new List<(float dt, DriveState drive, ActionPresses presses)>();
        for (int i = 0; i < t.Frames; i++)
        {
            g.Frames(1);
            // The frame time is noted as well, because a played track also sets how long each
            // frame lasts: 0.0213 s from frame 4 on, instead of the harness's 1/60.
            seen.Add((time.unscaledDeltaTime, a.Drive, a.Presses));
        }
        Assert.True(a.PlaybackEnded);
        Assert.Equal(12, seen.Count);
        Assert.All(seen.Take(3), s => Assert.Equal((1f / 60, DriveState.Released, ActionPresses.None), s));
        Assert.Equal((1f / 60, t[1].Drive, ActionPresses.Camera | ActionPresses.BackToCheckpoint), seen[3]);
        Assert.Equal((0.0213f, t[2].Drive, ActionPresses.None), seen[4]);
        // Frames 4 to 8 repeat step 2 unchanged, as the next step starts at frame 9.
        Assert.All(seen.Skip(4).Take(5), s => Assert.Equal((0.0213f, t[2].Drive, ActionPresses.None), s));
        Assert.Equal((0.0213f, t[3].Drive, ActionPresses.Pause | ActionPresses.MenuBack), seen[9]);
        // By frame 11 the driving state of the last step still holds, but its presses are gone.
        Assert.Equal((0.0213f, t[3].Drive, ActionPresses.None), seen[11]);

        g.Frames(1);
        Assert.Equal(1f, a.Drive.Brake);
        Assert.Equal(1f / 60, time.unscaledDeltaTime, 1e-6f);
    }

    [Fact]
    public void ARecording_TakesDownEachChangeAndPress_OnlyWhileATrackSceneIsActive()
    {
        var t = new InputTrack();
        using var g = Game(t, play: false);
        var input = g.Engine.Input;
        input.SetKey(Key.W, true);
        g.Frames(3);
        // Gas was down for three frames, but not in a track scene, so nothing is written.
        Assert.Equal(0, t.Count);

        g.Load("Track");
        g.Frames(5);
        input.TapKey(Key.C);
        g.Frames(1);
        input.SetKey(Key.W, false);
        g.Frames(4);
        g.Load("Before");
        g.Frames(3);

        // 5 + 1 + 4 frames in the track scene; the three after leaving it do not count.
        Assert.Equal(10, t.Frames);
        // The key held since before the scene appears in the step at frame 0. Frames 1 to 4 change
        // nothing and add no step, the tap on frame 5 makes one, and the release on frame 6 makes
        // the last.
        Assert.Equal(
            [new InputTrackStep(0, 1f / 60, new DriveState(1, 0, 0, false, false), ActionPresses.None),
             new InputTrackStep(5, 1f / 60, new DriveState(1, 0, 0, false, false), ActionPresses.Camera),
             new InputTrackStep(6, 1f / 60, DriveState.Released, ActionPresses.None)],
            Enumerable.Range(0, t.Count).Select(i => t[i]));
    }
}
