namespace Brontallo.Platform;

/// <summary>
/// A small synthesizer writing into a buffer of a fixed length: oscillators (steady or sweeping), noise, notes with
/// their own envelope, an ADSR envelope over the whole buffer, fades, gain and a seamless loop, then
/// <see cref="ToClip"/>. Calls chain: <c>new Synth(0.1f).Tone(880, Waveform.Square, 0.4f).Envelope(0.002f, 0.08f, 0f, 0f).ToClip("click")</c>.
/// Every call mixes into what is there; times are seconds from the start of the buffer.
/// </summary>
public sealed class Synth
{
    public const int DefaultRate = 22050;

    readonly float[] buf;
    readonly int rate;

    public Synth(float seconds, int sampleRate = DefaultRate)
    {
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), $"a synth buffer is 0 to 600 seconds long, not {seconds}");
        rate = sampleRate;
        buf = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public float Seconds => (float)buf.Length / rate;

    (int from, int to) Span(float start, float length)
    {
        int from = Math.Clamp((int)(start * rate), 0, buf.Length);
        int to = length <= 0 ? buf.Length : Math.Clamp((int)((start + length) * rate), from, buf.Length);
        return (from, to);
    }

    /// <summary>The oscillator's value at phase <paramref name="p"/> (in cycles).</summary>
    public static float Oscillator(Waveform w, double p)
    {
        double f = p - Math.Floor(p);
        return w switch
        {
            Waveform.Sine => (float)Math.Sin(f * Math.Tau),
            Waveform.Square => f < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f),
            _ => (float)(2 * f - 1),
        };
    }

    /// <summary>A steady tone of <paramref name="hz"/> (over the whole buffer when <paramref name="length"/> is 0).</summary>
    public Synth Tone(float hz, Waveform w, float gain, float start = 0f, float length = 0f) => Sweep(hz, hz, w, gain, start, length);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially, as the ear hears pitch).</summary>
    public Synth Sweep(float fromHz, float toHz, Waveform w, float gain, float start = 0f, float length = 0f)
    {
        var (a, b) = Span(start, length);
        double phase = 0;
        int n = Math.Max(1, b - a);
        double ratio = toHz / Math.Max(fromHz, 1e-3f);
        for (int i = a; i < b; i++)
        {
            buf[i] += Oscillator(w, phase) * gain;
            phase += fromHz * Math.Pow(ratio, (double)(i - a) / n) / rate;
        }
        return this;
    }

    /// <summary>
    /// Noise from a fixed seed; <paramref name="smoothing"/> from 0 (white, hiss) toward 1 (dull rumble) low-passes it.
    /// </summary>
    public Synth Noise(float gain, float smoothing = 0f, int seed = 1, float start = 0f, float length = 0f)
    {
        var (a, b) = Span(start, length);
        uint state = (uint)seed * 2654435761u | 1u;
        float k = 1f - Math.Clamp(smoothing, 0f, 0.999f);
        float y = 0f;
        for (int i = a; i < b; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = (state / (float)uint.MaxValue) * 2f - 1f;
            y += (white - y) * k;
            buf[i] += y * gain * (1f + 2f * (1f - k));
        }
        return this;
    }

    /// <summary>A note (MIDI number; 69 is A 440 Hz) with a short attack and a release over its last fifth.</summary>
    public Synth Note(int midi, float start, float length, Waveform w, float gain)
    {
        float hz = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        var (a, b) = Span(start, length);
        int n = Math.Max(1, b - a);
        int attack = Math.Min(n / 4, rate / 200);
        int release = n / 5;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float env = i < attack ? (float)i / Math.Max(1, attack) : i > n - release ? (float)(n - i) / Math.Max(1, release) : 1f;
            buf[a + i] += Oscillator(w, phase) * gain * env;
            phase += hz / rate;
        }
        return this;
    }

    /// <summary>Shapes the whole buffer: rise over attack, fall to the sustain level over decay, fall to 0 over the last release seconds.</summary>
    public Synth Envelope(float attack, float decay, float sustain, float release)
    {
        int n = buf.Length;
        int at = (int)(attack * rate), de = (int)(decay * rate), re = (int)(release * rate);
        for (int i = 0; i < n; i++)
        {
            float e;
            if (i < at) e = (float)i / at;
            else if (i < at + de) e = 1f - (1f - sustain) * (i - at) / de;
            else e = sustain;
            if (re > 0 && i >= n - re) e *= (float)(n - i) / re;
            buf[i] *= e;
        }
        return this;
    }

    public Synth FadeIn(float seconds)
    {
        int m = Math.Min(buf.Length, (int)(seconds * rate));
        for (int i = 0; i < m; i++) buf[i] *= (float)i / m;
        return this;
    }

    public Synth FadeOut(float seconds)
    {
        int m = Math.Min(buf.Length, (int)(seconds * rate));
        for (int i = 0; i < m; i++) buf[buf.Length - 1 - i] *= (float)i / m;
        return this;
    }

    public Synth Gain(float k)
    {
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
        return this;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public Synth Normalize(float peak = 0.9f)
    {
        float max = 0f;
        foreach (float s in buf) max = MathF.Max(max, MathF.Abs(s));
        return max > 1e-6f ? Gain(peak / max) : this;
    }

    /// <summary>
    /// Makes the buffer loop without a click: its last <paramref name="crossfade"/> seconds fade into its start,
    /// and the buffer is shortened by that much.
    /// </summary>
    public AudioClip ToLoopClip(string name, float crossfade = 0.05f)
    {
        int m = Math.Clamp((int)(crossfade * rate), 1, buf.Length / 2);
        int n = buf.Length - m;
        var outBuf = new float[n];
        Array.Copy(buf, outBuf, n);
        for (int i = 0; i < m; i++)
        {
            float t = (float)i / m;
            outBuf[i] = outBuf[i] * t + buf[n + i] * (1f - t);
        }
        return new AudioClip(name, outBuf, rate);
    }

    public AudioClip ToClip(string name) => new(name, buf, rate);
}
