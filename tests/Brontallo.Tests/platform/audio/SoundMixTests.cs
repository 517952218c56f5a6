using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Audio;

/// <summary>The game's mixer rendered in step with a headless game: fades, restarts, clip ends, the master bus, its voices.</summary>
public class SoundMixTests
{
    const int Rate = SoundMix.Rate;

    /// <summary>A 440 Hz tone at half scale: its own steps are at most 0.035, so a bigger one is a click.</summary>
    static AudioClip Tone(float seconds = 1f) => new Synth(seconds).Tone(440, Waveform.Sine, 0.5f).ToClip("tone");

    sealed class Bench : IDisposable
    {
        public readonly TestGame Game = new() { FrameStep = 0.01 };
        public readonly OfflineAudio Audio;
        public AudioSource Source = null!;

        public Bench(AudioClip clip, bool loop = true)
        {
            Audio = new OfflineAudio(Game.Engine);
            Game.Build(() =>
            {
                Source = new GameObject("Speaker").AddComponent<AudioSource>();
                Source.clip = clip;
                Source.loop = loop;
            });
        }

        public void Seconds(double s) => Audio.Frames(Game.Loop, Game.Engine, (int)Math.Round(s / Game.FrameStep));

        public void Dispose() => Game.Dispose();
    }

    static float MaxStep(float[] s, int from, int to)
    {
        float m = 0f;
        for (int i = Math.Max(1, from); i < Math.Min(s.Length, to); i++) m = MathF.Max(m, MathF.Abs(s[i] - s[i - 1]));
        return m;
    }

    /// <summary>Seconds after <paramref name="at"/> until the level over each 2 ms passes <paramref name="share"/> of <paramref name="full"/> going the given way.</summary>
    static double Crossing(float[] s, double at, float full, float share, bool rising)
    {
        int w = Rate / 500;
        for (int i = (int)(at * Rate); i + w < s.Length; i += w / 2)
        {
            float peak = SoundMeasure.Peak(s.AsSpan(i, w));
            if (rising ? peak >= full * share : peak <= full * share) return (double)(i + w) / Rate - at;
        }
        return double.PositiveInfinity;
    }

    public static TheoryData<string> Changes => ["start", "stop", "pause", "unpause", "disable", "listener pause", "mute"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryStartStopPauseAndDisable_FadesOver10To50Milliseconds_WithoutAJump(string change)
    {
        using var b = new Bench(Tone());
        bool starts = change is "start" or "unpause";
        if (change != "start") b.Source.Play();
        if (change == "unpause") b.Source.Pause();
        b.Seconds(0.2);
        double at = b.Audio.Seconds;
        switch (change)
        {
            case "start": b.Source.Play(); break;
            case "stop": b.Source.Stop(); break;
            case "pause": b.Source.Pause(); break;
            case "unpause": b.Source.UnPause(); break;
            case "disable": b.Source.enabled = false; break;
            case "listener pause": AudioListener.pause = true; break;
            case "mute": b.Source.mute = true; break;
        }
        b.Seconds(0.2);
        var s = b.Audio.Mono();
        int a = (int)(at * Rate);
        Assert.True(MaxStep(s, a - 100, a + Rate / 10) <= 0.1f, $"a jump of {MaxStep(s, a - 100, a + Rate / 10):0.000}");
        // From a tenth to nine tenths of the way (or back) takes a good part of the fade, which lasts 10 to 50 ms.
        double begin = Crossing(s, at, 0.5f, starts ? 0.1f : 0.9f, starts);
        double end = Crossing(s, at, 0.5f, starts ? 0.9f : 0.1f, starts);
        Assert.InRange(end, 0.006, 0.05);
        Assert.InRange(end - begin, 0.004, 0.05);
        if (!starts) Assert.True(SoundMeasure.Peak(s.AsSpan(a + Rate * 6 / 100)) < 1e-3f, "still sounding 60 ms later");
    }

    [Fact]
    public void ARestart_FadesTheOldSoundOutBesideTheNew_AndAClipThatEndsLoud_EndsSilent()
    {
        // A clip cut off at its loudest, played once, then again before it ends.
        var cut = new Synth(0.3f).Tone(440, Waveform.Sine, 0.5f).Tone(3f, Waveform.Sine, 0.3f).ToClip("cut");
        using var b = new Bench(cut, loop: false);
        b.Source.Play();
        b.Seconds(0.15);
        double restart = b.Audio.Seconds;
        b.Source.Play();
        b.Seconds(0.5);
        var s = b.Audio.Mono();
        Assert.True(MaxStep(s, 0, s.Length) <= 0.1f, $"a jump of {MaxStep(s, 0, s.Length):0.000}");
        // The first start, the restart and the end are all there: sound up to the clip's end after the restart, then silence.
        Assert.True(SoundMeasure.Peak(s.AsSpan((int)((restart + 0.2) * Rate), Rate / 50)) > 0.2f);
        Assert.True(SoundMeasure.Peak(s.AsSpan((int)((restart + 0.31) * Rate))) < 1e-4f);
        Assert.False(b.Source.isPlaying);
    }

    [Fact]
    public void TheMasterBus_NeverReachesFullScale_HoweverMuchStacksUp_AndLeavesQuietSoundAlone()
    {
        var roar = new Synth(0.5f).Noise(1f, seed: 5).Tone(60, Waveform.Square, 1f).Normalize(1f).ToClip("roar");
        using var b = new Bench(Tone(2f));
        b.Source.volume = 0.8f;
        b.Source.Play();
        b.Seconds(0.5);
        for (int i = 0; i < 30; i++) b.Source.PlayOneShot(roar);
        b.Seconds(2.1);
        var s = b.Audio.Master.Samples;
        Assert.True(SoundMeasure.Peak(s) < SoftLimiter.Ceiling, $"peak {SoundMeasure.Peak(s):0.0000}");
        // Before the pile-up (and long after it) the 0.4 tone passes as it is.
        var quiet = b.Audio.Mono().AsSpan((int)(0.3 * Rate), Rate / 10);
        Assert.Equal(0.4f, SoundMeasure.Peak(quiet), 2);
        var after = b.Audio.Mono().AsSpan(b.Audio.Mono().Length - Rate / 10);
        Assert.Equal(0.4f, SoundMeasure.Peak(after), 2);
    }

    [Fact]
    public void SourcesMadeAndDestroyedByTheHundred_GiveTheirVoicesBack()
    {
        using var b = new Bench(Tone());
        for (int round = 0; round < 6; round++)
        {
            var made = new List<GameObject>();
            for (int i = 0; i < 100; i++)
            {
                var go = new GameObject($"Speaker {round}.{i}");
                var src = go.AddComponent<AudioSource>();
                src.clip = Tone(0.1f);
                src.volume = 0.005f;
                src.Play();
                made.Add(go);
            }
            b.Seconds(0.05);
            foreach (var go in made) GameObject.Destroy(go);
            b.Seconds(0.1);
        }
        double at = b.Audio.Seconds;
        var late = new GameObject("Late").AddComponent<AudioSource>();
        late.clip = Tone();
        late.Play();
        b.Seconds(0.2);
        Assert.True(SoundMeasure.Peak(b.Audio.Mono().AsSpan((int)((at + 0.1) * Rate))) > 0.45f, "a source made after 600 others is silent");
        Assert.Equal(0, b.Audio.MixFailures);
    }
}
