using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// The real scenes' sound: what plays on which bus, the music clips, and whole level runs rendered by the game's
/// mixer in step with the frames (headless, as the sound device would hear them).
/// </summary>
public class SceneSoundsTests
{
    [Fact]
    public void TheMenuAndALevel_PlayTheirMusicOnTheMusicBus_AndNothingElseThere()
    {
        using var menu = new TestGame();
        menu.Prefs.SetInt(PrefKeys.Music, 1);
        GameScenes.Register(menu.Engine);
        menu.Load(SceneNames.Menu);
        menu.Frames(2);
        AssertMusicAlone(AudioMixer.Of(menu.Engine));

        using var level = new LevelDrive(1);
        level.Engine.Prefs.SetInt(PrefKeys.Music, 1);
        level.Frames(2);
        AssertMusicAlone(AudioMixer.Of(level.Engine));
    }

    static void AssertMusicAlone(AudioMixer mixer)
    {
        var music = Assert.Single(mixer.Sources, s => s.bus == AudioBus.Music);
        Assert.Equal("Music", music.gameObject.name);
        Assert.True(music.isPlaying);
        Assert.Contains(mixer.Sources, s => s.bus == AudioBus.Effects);
    }

    sealed record LevelSound(OfflineAudio Audio, double HaltAt, double CompleteAt, int Crashes, int Landings);

    /// <summary>Level 1 in bus <paramref name="vehicle"/> under the autopilot, with sound and music on, to two seconds after its completion.</summary>
    static LevelSound Drive(int vehicle)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.Sound, 1);
        prefs.SetInt(PrefKeys.Music, 1);
        using var drive = new LevelDrive(1, vehicle, 1.0 / 60, prefs);
        var audio = new OfflineAudio(drive.Engine);
        var sounds = drive.Bus.Sounds;
        double halt = -1, complete = -1;
        int crashes = 0, landings = 0;
        bool crashing = false, landing = false;
        while (complete < 0 || audio.Seconds < complete + 2)
        {
            audio.Frames(drive.Loop, drive.Engine, 1);
            if (halt < 0 && drive.Status == CurrentGameStatus.Halt) halt = audio.Seconds;
            if (complete < 0 && drive.Status == CurrentGameStatus.Complete) complete = audio.Seconds;
            if (sounds.Crash!.isPlaying && !crashing) crashes++;
            if (sounds.Landing!.isPlaying && !landing) landings++;
            (crashing, landing) = (sounds.Crash.isPlaying, sounds.Landing.isPlaying);
            if (audio.Seconds > 180) throw new Xunit.Sdk.XunitException("level 1 did not end in 180 s");
        }
        return new LevelSound(audio, halt, complete, crashes, landings);
    }

    public static TheoryData<string, int, float> MusicClips => new()
    {
        { "menu", MenuSounds.MusicBeats, MenuSounds.MusicBeatsPerMinute },
        { "level", LevelSounds.MusicBeats, LevelSounds.MusicBeatsPerMinute },
    };

    [Theory]
    [MemberData(nameof(MusicClips))]
    public void EachMusic_IsExactlyItsBeatsLong_AndNeverFallsSilentInside(string which, int beats, float bpm)
    {
        using var game = new TestGame();
        AudioClip clip = null!;
        game.Build(() => clip = which == "menu" ? MenuSounds.Music : LevelSounds.Music);
        Assert.Equal(beats * 60.0 / bpm * Synth.DefaultRate, clip.samples);
        // Twice round, so the join is heard as well.
        var twice = new SoundRecording([.. clip.Samples, .. clip.Samples], 1, clip.frequency);
        var gaps = SoundMeasure.SilenceGaps(twice, 0.004, -50);
        Assert.True(gaps.Count == 0, $"quiet at {string.Join(", ", gaps.Select(g => $"{g.Start:0.000} s"))}");
        Assert.True(SoundMeasure.EdgeJumps(twice).All(j => j.Size <= 0.1f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ALevelRun_WithEachBus_IsCleanAndBalanced_AndFadesOutWithTheFinish(int vehicle)
    {
        var run = Drive(vehicle);
        var a = run.Audio;
        var master = a.Master;
        var mono = a.Mono();
        var spectrum = SoundMeasure.PowerSpectrum(mono);
        Assert.True(SoundMeasure.Peak(master.Samples) < SoftLimiter.Ceiling);
        double high = SoundMeasure.BandShareDb(spectrum, a.Rate, 16000, a.Rate / 2.0);
        Assert.True(high <= -55, $"{high:0.0} dB above 16 kHz");
        // Laptop and phone speakers give little below 100 Hz: the sound is not there.
        double bass = SoundMeasure.BandPower(spectrum, a.Rate, 0, 100) / SoundMeasure.TotalPower(spectrum);
        Assert.True(bass <= 0.25, $"{bass:P0} of the power is below 100 Hz");

        var effects = a.Effects.Slice(5, run.HaltAt - 1).Samples;
        double over = SoundMeasure.AWeightedDb(effects, a.Rate) - SoundMeasure.AWeightedDb(a.Music.Slice(5, run.HaltAt - 1).Samples, a.Rate);
        Assert.True(over >= 4 && over <= 6, $"the effects stand {over:0.0} dB(A) over the music");

        // Level 1's jumps all land on the wheels: thumps, and no crash.
        Assert.True(run.Landings >= 2 && run.Crashes == 0, $"{run.Landings} landings, {run.Crashes} crashes");

        // In the slow motion after the finish the bus fades out, so the level's silencing at the end is no cut.
        double driving = SoundMeasure.Db(SoundMeasure.TotalPower(SoundMeasure.PowerSpectrum(effects)));
        double last = SoundMeasure.Db(SoundMeasure.TotalPower(SoundMeasure.PowerSpectrum(a.Effects.Slice(run.CompleteAt - 1.2, run.CompleteAt - 0.1).Samples)));
        Assert.True(last < driving - 30, $"the second before the end is {driving - last:0.0} dB below the drive");
        int end = (int)(run.CompleteAt * a.Rate);
        for (int i = end - a.Rate / 10; i < end + a.Rate / 10; i++) Assert.True(MathF.Abs(mono[i] - mono[i - 1]) <= 0.1f, $"a jump at {i / (double)a.Rate:0.000} s");
    }
}
