namespace Brontallo.Platform;

/// <summary>
/// A second-order filter (the usual cookbook low-pass, high-pass and band-pass, Butterworth by default) with its
/// state; a copy starts afresh with the same shape.
/// </summary>
public struct Biquad
{
    readonly float b0, b1, b2, a1, a2;
    float x1, x2, y1, y2;

    Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = (float)(b0 / a0);
        this.b1 = (float)(b1 / a0);
        this.b2 = (float)(b2 / a0);
        this.a1 = (float)(a1 / a0);
        this.a2 = (float)(a2 / a0);
        x1 = x2 = y1 = y2 = 0f;
    }

    static (double cos, double alpha) Prewarp(float hz, float q, int rate)
    {
        double w = Math.Tau * Math.Clamp(hz, 1f, rate * 0.49f) / rate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    public static Biquad LowPass(float hz, int rate, float q = 0.7071f)
    {
        var (c, a) = Prewarp(hz, q, rate);
        return new Biquad((1 - c) / 2, 1 - c, (1 - c) / 2, 1 + a, -2 * c, 1 - a);
    }

    public static Biquad HighPass(float hz, int rate, float q = 0.7071f)
    {
        var (c, a) = Prewarp(hz, q, rate);
        return new Biquad((1 + c) / 2, -(1 + c), (1 + c) / 2, 1 + a, -2 * c, 1 - a);
    }

    /// <summary>Unity gain at <paramref name="hz"/>.</summary>
    public static Biquad BandPass(float hz, float q, int rate)
    {
        var (c, a) = Prewarp(hz, q, rate);
        return new Biquad(a, 0, -a, 1 + a, -2 * c, 1 - a);
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = float.IsFinite(y) ? y : 0f;
        return y1;
    }
}
