namespace Brontallo.Platform;

/// <summary>
/// The game's own mixer: every source's voice and the one-shots summed into the music and effects buses, then
/// the master bus and its <see cref="SoftLimiter"/>, as 44.1 kHz stereo floats. <see cref="Render"/> runs on
/// whichever thread the output asks from (the sound device's own, so a stalled game loop leaves no gap), the rest
/// on the game's; they share only the voices' fields (see <see cref="MixVoice"/>), so neither waits and nothing
/// is allocated while it plays. A test renders it directly, in step with its frames.
/// </summary>
sealed class SoundMix : IAudioDevice
{
    public const int Rate = 44100;
    public const int Channels = 2;
    const int MaxVoices = 256;
    const int OneShotVoices = 24;
    const int Block = 256;
    const float OutputFadeSeconds = 0.03f;

    /// <summary>
    /// Silence rendered after the fade before the output counts as faded out: the sound server and the device hold
    /// this much ahead of what is heard, and closing drops what they hold, the end of the fade with it.
    /// </summary>
    const float DrainSeconds = 0.25f;

    readonly MixVoice?[] slots = new MixVoice?[MaxVoices];
    int slotCount;
    readonly MixVoice[] oneShots = new MixVoice[OneShotVoices];
    int nextOneShot;
    readonly float[] music = new float[Block];
    readonly float[] effects = new float[Block];
    readonly SoftLimiter limiter = new(Rate);
    volatile bool closing;
    float output = 1f;
    volatile bool outputSilent;
    int silentFrames;
    int failures;

    public SoundMix()
    {
        for (int i = 0; i < oneShots.Length; i++) Register(oneShots[i] = new MixVoice());
    }

    /// <summary>Renders that threw (the output then gets silence for that block).</summary>
    public int Failures => Volatile.Read(ref failures);

    /// <summary>After <see cref="FadeOut"/>: the output has reached silence and that silence has been played out.</summary>
    public bool FadedOut => outputSilent;

    public IAudioVoice CreateVoice()
    {
        var v = new MixVoice();
        Register(v);
        return v;
    }

    void Register(MixVoice v)
    {
        for (int i = 0; i < MaxVoices; i++)
        {
            var old = slots[i];
            if (old is not null && !old.Released) continue;
            Volatile.Write(ref slots[i], v);
            if (i >= slotCount) Volatile.Write(ref slotCount, i + 1);
            return;
        }
        // Every slot sounds: the new voice stays silent rather than take one from a playing sound.
    }

    public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioBus bus)
    {
        MixVoice? v = null;
        for (int k = 0; k < oneShots.Length && v is null; k++)
        {
            var c = oneShots[(nextOneShot + k) % oneShots.Length];
            if (c.Idle) v = c;
        }
        // All busy: the oldest gives way (it fades out beside the new one).
        v ??= oneShots[nextOneShot];
        nextOneShot = (Array.IndexOf(oneShots, v) + 1) % oneShots.Length;
        v.Bus = bus;
        v.Loop = false;
        v.Set(volume, pitch);
        v.Play(clip, 0f);
    }

    public void Update() { }

    /// <summary>Fades the whole output to silence (before the device closes).</summary>
    public void FadeOut() => closing = true;

    /// <summary>Fills interleaved stereo frames.</summary>
    public void Render(Span<float> stereo) => Render(stereo, default, default);

    /// <summary>Fills interleaved stereo frames and, when given room, copies each bus (before the master bus) out as well.</summary>
    public void Render(Span<float> stereo, Span<float> musicTap, Span<float> effectsTap)
    {
        try
        {
            RenderBlocks(stereo, musicTap, effectsTap);
        }
        catch (Exception)
        {
            // The device's thread must never see an exception (it would end the process).
            Interlocked.Increment(ref failures);
            stereo.Clear();
        }
    }

    void RenderBlocks(Span<float> stereo, Span<float> musicTap, Span<float> effectsTap)
    {
        int frames = stereo.Length / Channels;
        float fade = 1f / (OutputFadeSeconds * Rate);
        for (int done = 0; done < frames;)
        {
            int n = Math.Min(Block, frames - done);
            var m = music.AsSpan(0, n);
            var e = effects.AsSpan(0, n);
            m.Clear();
            e.Clear();
            int count = Volatile.Read(ref slotCount);
            for (int i = 0; i < count; i++)
            {
                var v = Volatile.Read(ref slots[i]);
                if (v is null) continue;
                v.Render(v.Bus == AudioBus.Music ? m : e, n, Rate);
            }
            if (musicTap.Length >= done + n) m.CopyTo(musicTap[done..]);
            if (effectsTap.Length >= done + n) e.CopyTo(effectsTap[done..]);
            bool fadingOut = closing;
            for (int k = 0; k < n; k++)
            {
                output = fadingOut ? MathF.Max(0f, output - fade) : MathF.Min(1f, output + fade);
                float y = limiter.Process((m[k] + e[k]) * output);
                int o = (done + k) * Channels;
                stereo[o] = y;
                stereo[o + 1] = y;
            }
            silentFrames = fadingOut && output <= 0f ? silentFrames + n : 0;
            outputSilent = silentFrames >= DrainSeconds * Rate;
            done += n;
        }
    }

    /// <summary>Every voice stops at once (the device has closed).</summary>
    public void Dispose()
    {
        for (int i = 0; i < MaxVoices; i++) slots[i]?.Dispose();
    }
}
