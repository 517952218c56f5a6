namespace Brontallo.Platform;

/// <summary>
/// The master bus's limiter: above <see cref="Threshold"/> the gain comes down within a couple of milliseconds
/// and recovers over a quarter of a second; what gets past that is bent softly toward <see cref="Ceiling"/>,
/// which no sample reaches, so the output never touches full scale whatever stacks up. Below the threshold it
/// leaves the sound exactly as it is. One instance per output, used by one thread.
/// </summary>
sealed class SoftLimiter
{
    public const float Threshold = 0.70f;
    /// <summary>Where the soft bend starts.</summary>
    public const float Knee = 0.80f;
    /// <summary>-0.5 dBFS.</summary>
    public const float Ceiling = 0.944f;

    readonly float attack, release;
    float envelope, gain = 1f;

    public SoftLimiter(int rate)
    {
        attack = 1f - MathF.Exp(-1f / (0.0015f * rate));
        release = MathF.Exp(-1f / (0.25f * rate));
    }

    /// <summary>How far the gain is down now, 1 meaning not at all.</summary>
    public float Gain => gain;

    public float Process(float x)
    {
        if (!float.IsFinite(x)) x = 0f;
        float a = MathF.Abs(x);
        envelope = a > envelope ? a : envelope * release;
        float target = envelope > Threshold ? Threshold / envelope : 1f;
        gain = target < gain ? gain + (target - gain) * attack : target;
        return Bend(x * gain);
    }

    /// <summary>Straight up to the knee, then a tanh curve that approaches the ceiling with no corner.</summary>
    public static float Bend(float y)
    {
        float a = MathF.Abs(y);
        if (a <= Knee) return y;
        const float room = Ceiling - Knee;
        float bent = Knee + room * MathF.Tanh((a - Knee) / room);
        return MathF.Min(bent, Ceiling * 0.9999f) * MathF.Sign(y);
    }
}
