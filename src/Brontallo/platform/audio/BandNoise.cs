namespace Brontallo.Platform;

/// <summary>
/// White noise from a fixed seed with nothing above <see cref="Synth.ClipTop"/> (a steep low-pass, 48 dB an
/// octave, as it is made), one sample at a time, so a synth needs no buffer for it.
/// </summary>
struct BandNoise
{
    uint state;
    Biquad a, b, c, d;
    readonly bool filtered;

    public BandNoise(int seed, int rate)
    {
        state = (uint)seed * 2654435761u | 1u;
        filtered = rate > Synth.ClipTop * 2.2f;
        a = b = c = d = Biquad.LowPass(Synth.ClipTop, rate);
    }

    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        float white = (state / (float)uint.MaxValue) * 2f - 1f;
        return filtered ? d.Process(c.Process(b.Process(a.Process(white)))) : white;
    }
}
