namespace Brontallo.Tests.Harness;

/// <summary>
/// What the audio checks measure in a sound: peak, the share of power in a band of frequencies, A-weighted level,
/// gaps of silence, the period a loop repeats at, and jumps where sound starts or stops. Levels are in dB relative
/// to full scale (a full-scale sine is about -3 dB); shares are in dB of the whole.
/// </summary>
public static class SoundMeasure
{
    public const int FftSize = 8192;

    public static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0f;
        foreach (float v in s) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Mean power in each FFT bin over Hann windows overlapping by half; bin k is k * rate / <see cref="FftSize"/> Hz.</summary>
    public static double[] PowerSpectrum(ReadOnlySpan<float> mono)
    {
        int n = FftSize;
        var power = new double[n / 2 + 1];
        var re = new double[n];
        var im = new double[n];
        var window = new double[n];
        double wsum = 0;
        for (int i = 0; i < n; i++)
        {
            window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n);
            wsum += window[i] * window[i];
        }
        int frames = 0;
        for (int start = 0; start + n <= mono.Length; start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                re[i] = mono[start + i] * window[i];
                im[i] = 0;
            }
            Fft.Transform(re, im);
            for (int k = 0; k <= n / 2; k++) power[k] += (re[k] * re[k] + im[k] * im[k]) * (k == 0 || k == n / 2 ? 1 : 2);
            frames++;
        }
        // Scaled so the sum over bins is the mean square of the signal.
        double scale = frames == 0 ? 0 : 1.0 / (frames * wsum * n);
        for (int k = 0; k < power.Length; k++) power[k] *= scale;
        return power;
    }

    public static double Db(double power) => 10 * Math.Log10(Math.Max(power, 1e-30));

    /// <summary>Power between <paramref name="lo"/> and <paramref name="hi"/> Hz (mean square).</summary>
    public static double BandPower(double[] spectrum, int rate, double lo, double hi)
    {
        double binHz = (double)rate / FftSize, p = 0;
        for (int k = 0; k < spectrum.Length; k++)
        {
            double f = k * binHz;
            if (f >= lo && f < hi) p += spectrum[k];
        }
        return p;
    }

    public static double TotalPower(double[] spectrum) => spectrum.Sum();

    /// <summary>The share of the power between the two frequencies, dB of the total.</summary>
    public static double BandShareDb(double[] spectrum, int rate, double lo, double hi) =>
        Db(BandPower(spectrum, rate, lo, hi)) - Db(TotalPower(spectrum));

    /// <summary>The A-weighting of a frequency as a power factor (1 at 1 kHz).</summary>
    public static double AWeight(double f)
    {
        double f2 = f * f;
        double ra = 12194.0 * 12194.0 * f2 * f2 /
                    ((f2 + 20.6 * 20.6) * Math.Sqrt((f2 + 107.7 * 107.7) * (f2 + 737.9 * 737.9)) * (f2 + 12194.0 * 12194.0));
        double gain = ra * Math.Pow(10, 2.0 / 20);
        return gain * gain;
    }

    /// <summary>A-weighted level, dB.</summary>
    public static double AWeightedDb(double[] spectrum, int rate)
    {
        double binHz = (double)rate / FftSize, p = 0;
        for (int k = 1; k < spectrum.Length; k++) p += spectrum[k] * AWeight(k * binHz);
        return Db(p);
    }

    public static double AWeightedDb(ReadOnlySpan<float> mono, int rate) => AWeightedDb(PowerSpectrum(mono), rate);

    /// <summary>Loudest sample of any channel in each frame.</summary>
    public static float[] FramePeaks(SoundRecording r)
    {
        var m = new float[r.Frames];
        for (int f = 0; f < m.Length; f++)
            for (int c = 0; c < r.Channels; c++) m[f] = MathF.Max(m[f], MathF.Abs(r.Samples[f * r.Channels + c]));
        return m;
    }

    public readonly record struct Gap(double Start, double Length);

    /// <summary>Frame of the first and last sample louder than <paramref name="thresholdDb"/>, or (-1, -1) for silence.</summary>
    public static (int first, int last) SoundingRange(float[] framePeaks, double thresholdDb = -60)
    {
        float t = (float)Math.Pow(10, thresholdDb / 20);
        int first = Array.FindIndex(framePeaks, v => v >= t), last = Array.FindLastIndex(framePeaks, v => v >= t);
        return (first, last);
    }

    /// <summary>Runs of silence (every channel below <paramref name="thresholdDb"/>) longer than <paramref name="minSeconds"/> between the first and the last sound.</summary>
    public static List<Gap> SilenceGaps(SoundRecording r, double minSeconds, double thresholdDb = -60)
    {
        var peaks = FramePeaks(r);
        var (first, last) = SoundingRange(peaks, thresholdDb);
        var gaps = new List<Gap>();
        if (first < 0) return gaps;
        float t = (float)Math.Pow(10, thresholdDb / 20);
        int run = 0;
        for (int f = first; f <= last; f++)
        {
            if (peaks[f] < t)
            {
                run++;
                continue;
            }
            if (run > minSeconds * r.Rate) gaps.Add(new Gap((double)(f - run) / r.Rate, (double)run / r.Rate));
            run = 0;
        }
        return gaps;
    }

    public readonly record struct Jump(double Time, float Size);

    /// <summary>
    /// The biggest sample-to-sample step in the first and last <paramref name="edgeSeconds"/> of every stretch of
    /// sound that follows or precedes at least <paramref name="quietSeconds"/> of silence: a sound that starts or
    /// stops without a fade shows here.
    /// </summary>
    public static List<Jump> EdgeJumps(SoundRecording r, double edgeSeconds = 0.002, double quietSeconds = 0.005, double thresholdDb = -60)
    {
        var peaks = FramePeaks(r);
        float t = (float)Math.Pow(10, thresholdDb / 20);
        int edge = Math.Max(1, (int)(edgeSeconds * r.Rate)), quiet = Math.Max(1, (int)(quietSeconds * r.Rate));
        var jumps = new List<Jump>();
        int silent = quiet; // the start counts as silence before it
        int f = 0;
        while (f < peaks.Length)
        {
            if (peaks[f] < t)
            {
                silent++;
                f++;
                continue;
            }
            int start = f;
            while (f < peaks.Length && !(peaks[f] < t && QuietFor(peaks, f, quiet, t))) f++;
            int end = f;
            if (silent >= quiet) jumps.Add(new Jump((double)start / r.Rate, MaxStep(r, start - 1, Math.Min(end, start + edge))));
            if (end < peaks.Length) jumps.Add(new Jump((double)end / r.Rate, MaxStep(r, Math.Max(start, end - edge), end + 1)));
            silent = 0;
        }
        return jumps;
    }

    static bool QuietFor(float[] peaks, int from, int n, float t)
    {
        for (int i = from; i < Math.Min(peaks.Length, from + n); i++)
            if (peaks[i] >= t) return false;
        return true;
    }

    static float MaxStep(SoundRecording r, int from, int to)
    {
        float m = 0f;
        for (int f = Math.Max(1, from); f < Math.Min(r.Frames, to); f++)
            for (int c = 0; c < r.Channels; c++)
                m = MathF.Max(m, MathF.Abs(r.Samples[f * r.Channels + c] - r.Samples[(f - 1) * r.Channels + c]));
        return m;
    }

    /// <summary>
    /// The lag, seconds, within <paramref name="expected"/> ± <paramref name="search"/> at which the sound best
    /// repeats: a window of <paramref name="window"/> seconds from <paramref name="from"/> against the sound one lag
    /// later (normalised cross-correlation, to the sample). Also its correlation (1 is an exact repeat).
    /// </summary>
    public static (double lag, double correlation) RepeatPeriod(ReadOnlySpan<float> mono, int rate, double from, double window, double expected, double search)
    {
        int a = (int)(from * rate), w = (int)(window * rate);
        int lo = (int)((expected - search) * rate), hi = (int)((expected + search) * rate);
        if (a + hi + w > mono.Length) throw new ArgumentException($"the sound is {mono.Length / (double)rate:0.00} s long; the repeat search needs {(a + hi + w) / (double)rate:0.00} s");
        int span = w + (hi - lo);
        int n = Fft.NextPowerOfTwo(span + w);
        var xr = new double[n];
        var xi = new double[n];
        var yr = new double[n];
        var yi = new double[n];
        for (int i = 0; i < w; i++) xr[i] = mono[a + i];
        for (int i = 0; i < span; i++) yr[i] = mono[a + lo + i];
        Fft.Transform(xr, xi);
        Fft.Transform(yr, yi);
        for (int k = 0; k < n; k++)
        {
            // conj(X) * Y: the correlation of x with y at each lag
            double r = xr[k] * yr[k] + xi[k] * yi[k], i = xr[k] * yi[k] - xi[k] * yr[k];
            yr[k] = r;
            yi[k] = i;
        }
        Fft.Transform(yr, yi, inverse: true);
        double ex = 0;
        for (int i = 0; i < w; i++) ex += (double)mono[a + i] * mono[a + i];
        // energy of each window of y, sliding
        double ey = 0;
        for (int i = 0; i < w; i++) ey += (double)mono[a + lo + i] * mono[a + lo + i];
        int best = 0;
        double bestC = double.NegativeInfinity;
        for (int lag = 0; lag <= hi - lo; lag++)
        {
            double c = yr[lag] / Math.Sqrt(Math.Max(ex * ey, 1e-30));
            if (c > bestC)
            {
                bestC = c;
                best = lag;
            }
            if (lag + w < span)
            {
                double o = mono[a + lo + lag], nw = mono[a + lo + lag + w];
                ey += nw * nw - o * o;
            }
        }
        return ((double)(lo + best) / rate, bestC);
    }
}
