namespace Brontallo.Platform;

/// <summary>
/// A sound as mono float samples (-1 to 1) at <see cref="frequency"/> samples a second, made in code
/// (see <see cref="Synth"/>). Immutable once made; pure data, usable headless.
/// </summary>
public sealed class AudioClip
{
    readonly float[] data;

    public string name { get; }
    public int frequency { get; }
    public int channels => 1;

    /// <summary>Samples per channel.</summary>
    public int samples => data.Length;

    /// <summary>Seconds.</summary>
    public float length => (float)data.Length / frequency;

    public AudioClip(string name, float[] samples, int frequency) : this(name, samples, frequency, copy: true) { }

    AudioClip(string name, float[] samples, int frequency, bool copy)
    {
        if (frequency < 1000 || frequency > 192000)
            throw new ArgumentOutOfRangeException(nameof(frequency), $"clip '{name}': {frequency} samples a second is not a sample rate");
        if (samples.Length == 0) throw new ArgumentException($"clip '{name}' has no samples", nameof(samples));
        this.name = name;
        this.frequency = frequency;
        data = copy ? new float[samples.Length] : samples;
        for (int i = 0; i < samples.Length; i++) data[i] = float.IsFinite(samples[i]) ? Math.Clamp(samples[i], -1f, 1f) : 0f;
    }

    /// <summary>A clip of <paramref name="samples"/> themselves, not a copy: for a maker that lets go of them (<see cref="Synth.ToClip"/>).</summary>
    internal static AudioClip Adopt(string name, float[] samples, int frequency) => new(name, samples, frequency, copy: false);

    public ReadOnlySpan<float> Samples => data;

    public override string ToString() => $"{name} ({length:0.###} s)";
}
