/*
 * Plays real levels in a window and judges the sound that reaches the private server. Each test
 * starts the recorder first and then opens the game through the shared helper. It advances frames
 * by the wall clock and stops the recorder after the game is disposed, so start-up and shutdown
 * are recorded too. One test checks continuity across stalls, the other compares the power of a
 * frequency band before and during the boost.
 */
using System.Diagnostics;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// The game in a window in this process, its real output recorded through a private sound server, while the test
/// does what a player or an unlucky machine does: stall the game loop, hold the nitrous.
/// </summary>
[Trait("Category", "Audio")]
[Collection(WindowCollection.Name)]
public class SoundInPlayTests
{
    static WindowGame Game(PulseCapture pulse, string scene, Func<EngineOptions, EngineOptions>? configure = null)
    {
        // Has to come before the window is built, because the device is opened during construction
        // and the assertion below expects it to exist already.
        pulse.UseInThisProcess();
        var data = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "sound": 1, "music": 1 }""");
        var game = new WindowGame(scene, configure: configure, dataDir: data);
        Assert.True(AudioMixer.Of(game.Engine).HasDevice, "the window opened no sound device on the private server");
        return game;
    }

    static void RunFor(WindowGame game, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) game.Frames(1);
    }

    [Fact]
    public void HalfSecondStallsOfTheGameLoop_LeaveNoGapInTheSound()
    {
        using var pulse = new PulseCapture();
        var recorder = pulse.Record();
        SoundRecording sound;
        using (var game = Game(pulse, SceneNames.Level(1), o => o with { Level = 1, Vehicle = 1, Autopilot = true }))
        {
            RunFor(game, 3);
            for (int i = 0; i < 3; i++)
            {
                // Blocks the thread that runs the frames, so the game gets no update for half a
                // second while the recorder goes on.
                Thread.Sleep(500);
                RunFor(game, 1.5);
            }
        }
        sound = recorder.Stop();
        sound.Keep("stalls");
        SoundAssert.Continuous(sound);
    }

    [Fact]
    public void HoldingTheNitrous_RaisesTheHissBand_BySixDecibelsAtLeast()
    {
        using var pulse = new PulseCapture();
        var recorder = pulse.Record();
        double boostFrom, boostTo;
        using (var game = Game(pulse, "TestTrack"))
        {
            game.Hold(Key.W, true);
            RunFor(game, 4);
            boostFrom = recorder.Elapsed;
            game.Hold(Key.LeftShift, true);
            RunFor(game, 2.5);
            boostTo = recorder.Elapsed;
            game.Hold(Key.LeftShift, false);
            RunFor(game, 1);
        }
        var sound = recorder.Stop();
        sound.Keep("nitrous");
        // Margins keep the key's transitions out of both spans: with a boost from 6.0 to 8.5 s,
        // they are 4.5 to 5.8 and 6.5 to 8.3.
        double before = Band(sound, boostFrom - 1.5, boostFrom - 0.2);
        double during = Band(sound, boostFrom + 0.5, boostTo - 0.2);
        Assert.True(during - before >= 6, $"5-10 kHz: {before:0.0} dB before the boost, {during:0.0} dB while it is held");
    }

    static double Band(SoundRecording sound, double from, double to) =>
        SoundMeasure.Db(SoundMeasure.BandPower(SoundMeasure.PowerSpectrum(sound.Slice(from, to).Mono()), sound.Rate, 5000, 10000));
}
