namespace Brontallo.Platform;

/// <summary>
/// One source's sound in the <see cref="SoundMix"/>. The game's thread says what it wants (play this clip from
/// here, stop, pause, this volume and pitch) by writing fields; the mixer's thread reads them at each block and
/// renders, so neither ever waits for the other. Every start fades in over 10 ms and every stop, pause or end
/// fades out over 30 ms; volume and pitch glide. A restart while still sounding lets the old sound fade out
/// beside the new one.
/// </summary>
sealed class MixVoice : IAudioVoice
{
    const float FadeInSeconds = 0.010f;
    const float FadeOutSeconds = 0.030f;
    const float GlideSeconds = 0.008f;

    struct Tail
    {
        public AudioClip? Clip;
        public double Cursor;
        public float Env, Gain, Step;
        public bool Loop;
    }

    // Written by the game's thread, read by the mixer's.
    volatile AudioClip? wantClip;
    volatile float wantFrom;
    volatile int playSeq;
    volatile bool wantRunning, wantPaused, wantLoop, disposed;
    volatile float wantGain, wantPitch = 1f;
    volatile int bus;

    // Written by the mixer's thread, read by the game's.
    volatile int ackSeq;
    volatile bool silent = true, released;

    // The mixer's own.
    int seenSeq;
    AudioClip? clip;
    double cursor;
    bool running;
    float env, gain, pitch = 1f;
    Tail tailA, tailB;

    public bool Loop { set => wantLoop = value; }

    public AudioBus Bus
    {
        get => (AudioBus)bus;
        set => bus = (int)value;
    }

    /// <summary>No sound is coming from it and it has taken in the last play asked of it (for reusing one-shot voices).</summary>
    public bool Idle => ackSeq == playSeq && silent;

    /// <summary>Disposed and faded out: its slot in the mix can be reused.</summary>
    public bool Released => released;

    public void Play(AudioClip clip, float fromSeconds)
    {
        wantClip = clip;
        wantFrom = fromSeconds;
        wantPaused = false;
        wantRunning = true;
        playSeq = playSeq + 1;
    }

    public void Stop() => wantRunning = false;
    public void Pause() => wantPaused = true;
    public void Resume() => wantPaused = false;

    public void Set(float volume, float pitchValue)
    {
        wantGain = volume;
        wantPitch = pitchValue;
    }

    public void Dispose() => disposed = true;

    /// <summary>Adds <paramref name="frames"/> frames of this voice to <paramref name="into"/> (the mixer's thread).</summary>
    public void Render(Span<float> into, int frames, int rate)
    {
        if (released) return;
        int seq = playSeq;
        if (seq != seenSeq)
        {
            seenSeq = seq;
            if (env > 0f && clip is not null) KeepAsTail();
            clip = wantClip;
            running = clip is not null;
            cursor = clip is null ? 0 : Math.Clamp(wantFrom * clip.frequency, 0, clip.samples - 1);
            env = 0f;
            gain = wantGain;
            pitch = wantPitch;
        }
        bool gone = disposed;
        bool sounding = RenderMain(into, frames, rate, gone);
        sounding |= RenderTail(ref tailA, into, frames, rate);
        sounding |= RenderTail(ref tailB, into, frames, rate);
        silent = !sounding;
        ackSeq = seq;
        if (gone && !sounding) released = true;
    }

    bool RenderMain(Span<float> into, int frames, int rate, bool gone)
    {
        if (clip is null || !running) return false;
        if (!wantRunning && env <= 0f)
        {
            running = false;
            return false;
        }
        bool want = wantRunning && !wantPaused && !gone;
        if (!want && env <= 0f) return false;
        var data = clip.Samples;
        int len = data.Length;
        bool loop = wantLoop;
        float targetGain = wantGain, targetPitch = wantPitch;
        float glide = 1f - MathF.Exp(-1f / (GlideSeconds * rate));
        float up = 1f / (FadeInSeconds * rate), down = 1f / (FadeOutSeconds * rate);
        float ratio = (float)clip.frequency / rate;
        for (int k = 0; k < frames; k++)
        {
            gain += (targetGain - gain) * glide;
            pitch += (targetPitch - pitch) * glide;
            double step = pitch * ratio;
            bool rising = want;
            // A clip that ends is faded so that it is silent by its last sample.
            if (rising && !loop && (len - 1 - cursor) / step <= env / down) rising = false;
            env = rising ? MathF.Min(1f, env + up) : MathF.Max(0f, env - down);
            if (env <= 0f && !rising)
            {
                if (!wantRunning || (!loop && (len - 1 - cursor) / step <= 1)) running = false;
                return k > 0;
            }
            into[k] += Sample(data, cursor, loop) * gain * Smooth(env);
            cursor += step;
            if (cursor >= len)
            {
                if (!loop)
                {
                    running = false;
                    env = 0f;
                    return true;
                }
                cursor %= len;
            }
        }
        return true;
    }

    void KeepAsTail()
    {
        ref Tail t = ref tailA.Env <= tailB.Env ? ref tailA : ref tailB;
        t.Clip = clip;
        t.Cursor = cursor;
        t.Env = env;
        t.Gain = gain;
        t.Step = pitch * clip!.frequency;
        t.Loop = wantLoop;
    }

    static bool RenderTail(ref Tail t, Span<float> into, int frames, int rate)
    {
        if (t.Clip is null || t.Env <= 0f) return false;
        var data = t.Clip.Samples;
        int len = data.Length;
        float down = 1f / (FadeOutSeconds * rate);
        double step = t.Step / rate;
        for (int k = 0; k < frames && t.Env > 0f; k++)
        {
            t.Env = MathF.Max(0f, t.Env - down);
            into[k] += Sample(data, t.Cursor, t.Loop) * t.Gain * Smooth(t.Env);
            t.Cursor += step;
            if (t.Cursor >= len)
            {
                if (!t.Loop) t.Env = 0f;
                else t.Cursor %= len;
            }
        }
        if (t.Env <= 0f) t.Clip = null;
        return true;
    }

    /// <summary>An S-shaped fade: no corner where it begins or ends.</summary>
    static float Smooth(float x) => x * x * (3f - 2f * x);

    /// <summary>The clip at a fractional position (Catmull-Rom between the four samples around it).</summary>
    static float Sample(ReadOnlySpan<float> d, double pos, bool loop)
    {
        int i = (int)pos;
        float t = (float)(pos - i);
        int n = d.Length;
        float y0 = At(d, i - 1, n, loop), y1 = At(d, i, n, loop), y2 = At(d, i + 1, n, loop), y3 = At(d, i + 2, n, loop);
        return y1 + 0.5f * t * (y2 - y0 + t * (2f * y0 - 5f * y1 + 4f * y2 - y3 + t * (3f * (y1 - y2) + y3 - y0)));
    }

    static float At(ReadOnlySpan<float> d, int i, int n, bool loop)
    {
        if ((uint)i < (uint)n) return d[i];
        if (!loop) return 0f;
        return d[(i % n + n) % n];
    }
}
