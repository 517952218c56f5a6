namespace Brontallo.Platform;

/// <summary>
/// A small synthesizer writing into a buffer of a fixed length, at 44.1 kHz unless told: band-limited oscillators
/// (steady or sweeping, no partial above <see cref="PartialLimit"/>, so nothing folds back), noise, notes with their
/// own envelope, decaying bursts, filters, an envelope over the whole buffer, fades, gain, then
/// <see cref="ToClip"/>. Calls chain: <c>new Synth(0.1f).Tone(880, Waveform.Square, 0.4f).Envelope(0.002f, 0.08f, 0f, 0f).ToClip("click")</c>.
/// Every call mixes into what is there; times are seconds from the start of the buffer.
/// A looping synth (<see cref="Looping"/>) is a circle: what runs past its end goes on at its start and filters
/// run round it, so <see cref="ToLoopClip"/> joins without a seam and is exactly as long as asked.
/// Noise is cut off above <see cref="ClipTop"/> as it is made, so, with the oscillators' limit, a clip played up to
/// a third higher still has nothing at 16 kHz.
/// </summary>
public sealed class Synth
{
    public const int DefaultRate = 44100;
    /// <summary>The highest partial an oscillator makes.</summary>
    public const float PartialLimit = 10000f;
    /// <summary>Where noise is cut off.</summary>
    public const float ClipTop = 11000f;
    const int TableSize = 4096;

    float[]? data;
    readonly int rate;
    readonly bool loop;
    readonly Dictionary<(Waveform, int), float[]> tables = new();

    public Synth(float seconds, int sampleRate = DefaultRate) : this(seconds, sampleRate, false) { }

    Synth(float seconds, int sampleRate, bool loop)
    {
        if (!(seconds > 0f) || seconds > 600f) throw new ArgumentOutOfRangeException(nameof(seconds), $"a synth buffer is 0 to 600 seconds long, not {seconds}");
        rate = sampleRate;
        this.loop = loop;
        data = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    /// <summary>The buffer, until a clip takes it over.</summary>
    float[] buf => data ?? throw new InvalidOperationException("this synth's sound has gone into a clip; start a new synth for another");

    /// <summary>A buffer that is a loop of exactly <paramref name="seconds"/>.</summary>
    public static Synth Looping(float seconds, int sampleRate = DefaultRate) => new(seconds, sampleRate, true);

    public float Seconds => (float)buf.Length / rate;
    public int Rate => rate;

    /// <summary>Sample indices from <paramref name="start"/> for <paramref name="length"/> seconds (the whole buffer when 0); a loop's may run past its end.</summary>
    (int from, int to) Span(float start, float length)
    {
        int n = buf.Length;
        int from = Math.Clamp((int)(start * rate), 0, loop ? int.MaxValue / 2 : n);
        if (loop) from %= n;
        int span = length <= 0 ? n - (loop ? 0 : from) : (int)(length * rate);
        int to = loop ? from + Math.Min(span, n) : Math.Clamp(from + span, from, n);
        return (from, to);
    }

    void Add(int i, float v)
    {
        if ((uint)i < (uint)buf.Length) buf[i] += v;
        else if (loop)
        {
            int j = i % buf.Length;
            buf[j < 0 ? j + buf.Length : j] += v;
        }
    }

    /// <summary>The naive oscillator's value at phase <paramref name="p"/> (in cycles), with every partial (for shapes, not for sound).</summary>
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

    /// <summary>One cycle of <paramref name="w"/> with its first <paramref name="partials"/> partials, as their Fourier series.</summary>
    float[] Table(Waveform w, int partials)
    {
        if (w == Waveform.Sine) partials = 1;
        if (tables.TryGetValue((w, partials), out var t)) return t;
        t = new float[TableSize + 1];
        for (int k = 1; k <= partials; k++)
        {
            double a = w switch
            {
                Waveform.Sine => k == 1 ? 1 : 0,
                Waveform.Square => k % 2 == 1 ? 4 / (Math.PI * k) : 0,
                // cosine terms: the naive triangle starts at its lowest point
                Waveform.Triangle => k % 2 == 1 ? 8 / (Math.PI * Math.PI * k * k) : 0,
                _ => -2 / (Math.PI * k),
            };
            if (a == 0) continue;
            // Step round the circle by rotation rather than a sine per point.
            double step = Math.Tau * k / TableSize, cs = Math.Cos(step), sn = Math.Sin(step);
            double c = 1, si = 0;
            for (int i = 0; i < TableSize; i++)
            {
                t[i] += (float)(w == Waveform.Triangle ? -a * c : a * si);
                (c, si) = (c * cs - si * sn, si * cs + c * sn);
            }
        }
        t[TableSize] = t[0];
        tables[(w, partials)] = t;
        return t;
    }

    static float Read(float[] table, double phase)
    {
        double f = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)f;
        float frac = (float)(f - i);
        return table[i] + (table[i + 1] - table[i]) * frac;
    }

    int Partials(float topHz) => Math.Max(1, (int)(Math.Min(PartialLimit, rate * 0.45f) / Math.Max(topHz, 1f)));

    /// <summary>A steady tone of <paramref name="hz"/> (over the whole buffer when <paramref name="length"/> is 0).</summary>
    public Synth Tone(float hz, Waveform w, float gain, float start = 0f, float length = 0f) => Sweep(hz, hz, w, gain, start, length);

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially, as the ear hears pitch).</summary>
    public Synth Sweep(float fromHz, float toHz, Waveform w, float gain, float start = 0f, float length = 0f)
    {
        var (a, b) = Span(start, length);
        var table = Table(w, Partials(MathF.Max(fromHz, toHz)));
        double phase = 0;
        int n = Math.Max(1, b - a);
        double ratio = toHz / Math.Max(fromHz, 1e-3f);
        for (int i = a; i < b; i++)
        {
            Add(i, Read(table, phase) * gain);
            phase += fromHz * Math.Pow(ratio, (double)(i - a) / n) / rate;
        }
        return this;
    }

    /// <summary>A tone whose frequency wavers by <paramref name="depth"/> (a share of it) <paramref name="rateHz"/> times a second.</summary>
    public Synth Vibrato(float hz, Waveform w, float gain, float depth, float rateHz, float start = 0f, float length = 0f)
    {
        var (a, b) = Span(start, length);
        var table = Table(w, Partials(hz * (1 + depth)));
        double phase = 0;
        for (int i = a; i < b; i++)
        {
            Add(i, Read(table, phase) * gain);
            phase += hz * (1 + depth * Math.Sin(Math.Tau * rateHz * (i - a) / rate)) / rate;
        }
        return this;
    }

    /// <summary>
    /// Noise from a fixed seed, up to <see cref="ClipTop"/>; <paramref name="smoothing"/> from 0 (hiss) toward 1 (dull
    /// rumble) low-passes it further.
    /// </summary>
    public Synth Noise(float gain, float smoothing = 0f, int seed = 1, float start = 0f, float length = 0f)
    {
        var (a, b) = Span(start, length);
        var noise = new BandNoise(seed, rate);
        float k = 1f - Math.Clamp(smoothing, 0f, 0.999f);
        float y = 0f;
        for (int i = a; i < b; i++)
        {
            y += (noise.Next() - y) * k;
            Add(i, y * gain * (1f + 2f * (1f - k)));
        }
        return this;
    }

    /// <summary>
    /// A note (MIDI number; 69 is A 440 Hz) rising over <paramref name="attack"/> seconds and falling over the last
    /// <paramref name="release"/> seconds of its length (a fifth of it when negative).
    /// </summary>
    public Synth Note(int midi, float start, float length, Waveform w, float gain, float attack = 0.005f, float release = -1f)
    {
        float hz = Hz(midi);
        var (a, b) = Span(start, length);
        int n = Math.Max(1, b - a);
        int at = Math.Clamp((int)(attack * rate), 1, Math.Max(1, n / 4));
        int re = Math.Clamp(release < 0 ? n / 5 : (int)(release * rate), 1, n);
        var table = Table(w, Partials(hz));
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float env = MathF.Min(1f, (float)i / at) * MathF.Min(1f, (float)(n - i) / re);
            Add(a + i, Read(table, phase) * gain * env);
            phase += hz / rate;
        }
        return this;
    }

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A decaying partial: a sine of <paramref name="hz"/> from <paramref name="at"/>, falling by e every <paramref name="decay"/> seconds.</summary>
    public Synth Burst(float at, float hz, float decay, float gain, float phase = 0f)
    {
        int from = (int)MathF.Floor(at * rate);
        int n = Math.Min(buf.Length, (int)(decay * 7f * rate));
        int rise = Math.Max(1, rate / 2000);
        double step = Math.Tau * hz / rate, cs = Math.Cos(step), sn = Math.Sin(step);
        double c = Math.Cos(Math.Tau * phase), si = Math.Sin(Math.Tau * phase);
        double env = 1, fall = Math.Exp(-1.0 / (decay * rate));
        for (int i = 0; i < n; i++)
        {
            Add(from + i, (float)(si * env) * gain * MathF.Min(1f, (float)i / rise));
            (c, si) = (c * cs - si * sn, si * cs + c * sn);
            env *= fall;
        }
        return this;
    }

    /// <summary>A burst of noise from <paramref name="at"/>, falling by e every <paramref name="decay"/> seconds.</summary>
    public Synth NoiseBurst(float at, float decay, float gain, int seed)
    {
        int from = (int)MathF.Floor(at * rate);
        int n = Math.Min(buf.Length, (int)(decay * 7f * rate));
        var noise = new BandNoise(seed, rate);
        int rise = Math.Max(1, rate / 2000);
        for (int i = 0; i < n; i++)
            Add(from + i, noise.Next() * gain * MathF.Exp(-(float)i / rate / decay) * MathF.Min(1f, (float)i / rise));
        return this;
    }

    /// <summary>Adds another synth's buffer of the same rate (wrapped round this one when it loops).</summary>
    public Synth Mix(Synth other, float gain = 1f)
    {
        if (other.rate != rate) throw new ArgumentException($"mixing a {other.rate} Hz synth into a {rate} Hz one");
        int n = loop ? other.buf.Length : Math.Min(other.buf.Length, buf.Length);
        for (int i = 0; i < n; i++) Add(i, other.buf[i] * gain);
        return this;
    }

    /// <summary>Cuts above <paramref name="hz"/>, 12 dB an octave for every <paramref name="order"/> of 2.</summary>
    public Synth LowPass(float hz, int order = 2) => Filter(Biquad.LowPass(hz, rate), order);

    public Synth HighPass(float hz, int order = 2) => Filter(Biquad.HighPass(hz, rate), order);

    /// <summary>Keeps a band around <paramref name="hz"/>; a higher <paramref name="q"/> narrows it.</summary>
    public Synth BandPass(float hz, float q, int order = 2) => Filter(Biquad.BandPass(hz, q, rate), order);

    Synth Filter(Biquad shape, int order)
    {
        for (int pass = 0; pass < Math.Max(1, order / 2); pass++)
        {
            var f = shape;
            // Round a loop once first, so the filter is in the state its end leaves when it starts.
            if (loop)
                foreach (float x in buf) f.Process(x);
            for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(buf[i]);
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

    /// <summary>Scales so the mean square level is <paramref name="db"/> dB of full scale.</summary>
    public Synth Level(float db)
    {
        double sum = 0;
        foreach (float s in buf) sum += (double)s * s;
        double rms = Math.Sqrt(sum / buf.Length);
        return rms > 1e-9 ? Gain((float)(Math.Pow(10, db / 20) / rms)) : this;
    }

    /// <summary>The loop as a clip; only a <see cref="Looping"/> synth makes one.</summary>
    public AudioClip ToLoopClip(string name)
    {
        if (!loop) throw new InvalidOperationException($"clip '{name}': a loop is made with Synth.Looping, so it joins without a seam");
        return ToClip(name);
    }

    /// <summary>The sound as a clip, which takes the buffer over: the synth is done with.</summary>
    public AudioClip ToClip(string name)
    {
        var samples = buf;
        data = null;
        return AudioClip.Adopt(name, samples, rate);
    }
}
