namespace Brontallo.Tests.Harness;

/// <summary>
/// The game's own mixer as the sound device of a headless engine, rendered in step with the frames instead of by
/// a sound card: after each frame, <see cref="Advance"/> renders as much sound as the frame's real time. Keeps the
/// master output and each bus (before the master bus) as recordings.
/// </summary>
public sealed class OfflineAudio
{
    readonly SoundMix mix = new();
    readonly List<float> master = new(), music = new(), effects = new();
    float[] stereo = new float[4096], musicTap = new float[2048], effectsTap = new float[2048];
    double owed;

    public OfflineAudio(Engine engine) => AudioMixer.Of(engine).Attach(mix);

    public int Rate => SoundMix.Rate;

    /// <summary>Renders <paramref name="seconds"/> of sound.</summary>
    public void Advance(double seconds)
    {
        owed += seconds * SoundMix.Rate;
        int n = (int)owed;
        owed -= n;
        if (musicTap.Length < n)
        {
            stereo = new float[n * 2];
            musicTap = new float[n];
            effectsTap = new float[n];
        }
        mix.Render(stereo.AsSpan(0, n * 2), musicTap.AsSpan(0, n), effectsTap.AsSpan(0, n));
        master.AddRange(stereo.AsSpan(0, n * 2));
        music.AddRange(musicTap.AsSpan(0, n));
        effects.AddRange(effectsTap.AsSpan(0, n));
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="loop"/>, each followed by its sound.</summary>
    public void Frames(GameLoop loop, Engine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            loop.Frame();
            Advance(engine.Time.unscaledDeltaTime);
        }
    }

    public SoundRecording Master => new([.. master], 2, SoundMix.Rate);

    /// <summary>The master output, one channel (both are the same).</summary>
    public float[] Mono()
    {
        var m = new float[master.Count / 2];
        for (int i = 0; i < m.Length; i++) m[i] = master[i * 2];
        return m;
    }
    public SoundRecording Music => new([.. music], 1, SoundMix.Rate);
    public SoundRecording Effects => new([.. effects], 1, SoundMix.Rate);
    public double Seconds => master.Count / 2.0 / SoundMix.Rate;
    public int MixFailures => mix.Failures;
}
