namespace Brontallo.Tests.Platform.Audio;

public class SynthTests
{
    static int ZeroCrossingsUp(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 220)]
    [InlineData(Waveform.Triangle, 1000)]
    [InlineData(Waveform.Saw, 110)]
    public void Tone_HasItsPitch_AndStaysInRange(Waveform w, int hz)
    {
        var clip = new Synth(1f).Tone(hz, w, 0.5f).ToClip("t");
        Assert.Equal(Synth.DefaultRate, clip.samples);
        Assert.Equal(1f, clip.length, 3);
        Assert.InRange(ZeroCrossingsUp(clip.Samples), hz - 2, hz + 1);
        foreach (float s in clip.Samples) Assert.InRange(s, -0.5001f, 0.5001f);
    }

    [Fact]
    public void Envelope_StartsAndEndsSilent_SweepRisesInPitch()
    {
        var clip = new Synth(0.5f).Sweep(200, 2000, Waveform.Sine, 1f).Envelope(0.05f, 0.1f, 0.5f, 0.1f).ToClip("whoosh");
        var s = clip.Samples;
        Assert.Equal(0f, s[0]);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
        int firstHalf = ZeroCrossingsUp(s[..(s.Length / 2)]);
        int secondHalf = ZeroCrossingsUp(s[(s.Length / 2)..]);
        Assert.True(secondHalf > firstHalf * 2, $"{firstHalf} then {secondHalf}");
    }

    [Fact]
    public void LoopClip_JoinsWithoutAJump_AndNoiseIsRepeatable()
    {
        var synth = new Synth(1f).Tone(97, Waveform.Saw, 0.4f).Noise(0.1f, 0.8f, seed: 3);
        var loop = synth.ToLoopClip("hum", 0.05f);
        var s = loop.Samples;
        Assert.True(MathF.Abs(s[^1] - s[0]) < 0.1f, $"jump {s[^1]} -> {s[0]}");
        Assert.Equal(0.95f, loop.length, 2);

        var a = new Synth(0.1f).Noise(0.5f, seed: 9).ToClip("a").Samples.ToArray();
        var b = new Synth(0.1f).Noise(0.5f, seed: 9).ToClip("b").Samples.ToArray();
        Assert.Equal(a, b);
        Assert.Contains(a, v => MathF.Abs(v) > 0.1f);
    }

    [Fact]
    public void BadInput_IsRefusedByName_AndLoudSamplesAreClamped()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Synth(0f));
        Assert.Throws<ArgumentException>(() => new AudioClip("empty", [], 22050));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("odd", [0f], 12));
        Assert.Contains("'odd'", e.Message);
        var c = new AudioClip("loud", [3f, -3f, float.NaN], 22050);
        Assert.Equal(new[] { 1f, -1f, 0f }, c.Samples.ToArray());
        var notes = new Synth(0.5f).Note(69, 0f, 0.25f, Waveform.Square, 0.5f).Note(81, 0.25f, 0.25f, Waveform.Square, 0.5f).Normalize(0.8f).ToClip("tune");
        Assert.Equal(0.8f, notes.Samples.ToArray().Max(MathF.Abs), 3);
    }
}
