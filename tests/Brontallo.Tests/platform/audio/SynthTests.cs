/*
 * Judges synthesised sound by measuring its samples rather than comparing them with stored audio.
 * Each test chains Synth steps, ends with ToClip or ToLoopClip, and measures the clip: upward zero
 * crossings stand for pitch, the power spectrum for what a filter or waveform lets through, and
 * peaks and sample-to-sample steps for level and clicks. The last test also builds AudioClip
 * directly to check what it refuses and what it clamps.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts one crossing a cycle, so over one second the result is the pitch in Hz. A start at
    /// exactly 0 is not counted because no negative sample precedes it: 0, 0.2, -0.1, 0.1 gives 1.
    /// </summary>
    static int ZeroCrossingsUp(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    /// <summary>
    /// The upper bound is the whole sample rate, beyond the highest frequency the samples can hold,
    /// so nothing above hz is left out.
    /// </summary>
    static double ShareAbove(AudioClip clip, double hz) =>
        SoundMeasure.BandShareDb(SoundMeasure.PowerSpectrum(clip.Samples), clip.frequency, hz, clip.frequency);

    [Theory]
    [InlineData(Waveform.Sine, 440)]
    [InlineData(Waveform.Square, 220)]
    [InlineData(Waveform.Triangle, 1000)]
    [InlineData(Waveform.Saw, 110)]
    [InlineData(Waveform.Saw, 3150)]
    [InlineData(Waveform.Square, 2300)]
    public void Tone_HasItsPitch_AndNoPartialAboveTheLimit(Waveform w, int hz)
    {
        var clip = new Synth(1f).Tone(hz, w, 0.5f).ToClip("t");
        Assert.Equal(Synth.DefaultRate, clip.samples);
        Assert.Equal(1f, clip.length, 3);
        // The clip lasts one second, so the count should equal hz; the slack covers a cycle lost
        // at either edge.
        Assert.InRange(ZeroCrossingsUp(clip.Samples), hz - 2, hz + 1);
        // A naive saw or square at 44.1 kHz folds its upper partials back all over the band.
        Assert.True(ShareAbove(clip, Synth.ClipTop) < -70, $"{ShareAbove(clip, Synth.ClipTop):0.0} dB above {Synth.ClipTop} Hz");
        // The range around the requested 0.5 is wide because a waveform with its upper partials
        // removed no longer peaks at its nominal level.
        Assert.InRange(SoundMeasure.Peak(clip.Samples), 0.3f, 0.65f);
    }

    [Fact]
    public void Envelope_StartsAndEndsSilent_SweepRisesInPitch()
    {
        var clip = new Synth(0.5f).Sweep(200, 2000, Waveform.Sine, 1f).Envelope(0.05f, 0.1f, 0.5f, 0.1f).ToClip("whoosh");
        var s = clip.Samples;
        Assert.True(MathF.Abs(s[0]) < 0.001f);
        Assert.True(MathF.Abs(s[^1]) < 0.01f);
        int firstHalf = ZeroCrossingsUp(s[..(s.Length / 2)]);
        int secondHalf = ZeroCrossingsUp(s[(s.Length / 2)..]);
        // A steady tone would give two nearly equal counts, so more than double shows that the
        // pitch climbs.
        Assert.True(secondHalf > firstHalf * 2, $"{firstHalf} then {secondHalf}");
    }

    [Fact]
    public void ALoop_IsExactlyAsLongAsAsked_AndJoinsWithoutASeam()
    {
        // A note held past the end, a tone, filtered noise: all of it goes round.
        var loop = Synth.Looping(0.5f).Tone(97, Waveform.Saw, 0.3f).Noise(0.2f, seed: 3).LowPass(800)
            .Note(69, 0.4f, 0.2f, Waveform.Triangle, 0.3f).ToLoopClip("hum");
        var s = loop.Samples;
        // The note starts at 0.4 s and lasts 0.2 s, yet its overhang must not lengthen the 0.5 s
        // loop.
        Assert.Equal(Synth.DefaultRate / 2, s.Length);
        // The largest step inside the loop is the yardstick: the jump from the last sample back to
        // the first may not exceed it.
        float typical = 0f;
        for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= typical, $"seam {s[^1]} -> {s[0]}, steps elsewhere up to {typical}");
        // The note's last 0.1 s sounds at the start of the loop.
        Assert.InRange(ZeroCrossingsUp(s[..(Synth.DefaultRate / 20)]), 18, 26);

        // A Synth not made with Looping has no wrapped tail, so ToLoopClip refuses it and names
        // the clip.
        var e = Assert.Throws<InvalidOperationException>(() => new Synth(0.5f).Tone(97, Waveform.Saw, 0.3f).ToLoopClip("gap"));
        Assert.Contains("'gap'", e.Message);
    }

    [Fact]
    public void Filters_CutWhereTheySay_AndNoiseIsRepeatable()
    {
        var low = new Synth(1f).Noise(0.5f, seed: 4).LowPass(1500, order: 4).ToClip("low");
        var band = new Synth(1f).Noise(0.5f, seed: 4).BandPass(7000, 1.5f, order: 4).ToClip("band");
        var spectrum = SoundMeasure.PowerSpectrum(low.Samples);
        Assert.True(SoundMeasure.BandShareDb(spectrum, low.frequency, 0, 1500) > -1.5);
        // 6000 Hz is two octaves above the 1500 Hz cutoff, far enough for the filter to have
        // removed nearly everything.
        Assert.True(SoundMeasure.BandShareDb(spectrum, low.frequency, 6000, 22050) < -45);
        var b = SoundMeasure.PowerSpectrum(band.Samples);
        Assert.True(SoundMeasure.BandShareDb(b, band.frequency, 5000, 10000) > -2);

        var x = new Synth(0.1f).Noise(0.5f, seed: 9).ToClip("a").Samples.ToArray();
        var y = new Synth(0.1f).Noise(0.5f, seed: 9).ToClip("b").Samples.ToArray();
        Assert.Equal(x, y);
        // Two silent clips would be equal as well, so this makes sure there is noise to compare.
        Assert.Contains(x, v => MathF.Abs(v) > 0.1f);
    }

    [Fact]
    public void BadInput_IsRefusedByName_AndLoudSamplesAreClamped()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new Synth(0f));
        Assert.Throws<ArgumentException>(() => new AudioClip("empty", [], 22050));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("odd", [0f], 12));
        Assert.Contains("'odd'", e.Message);
        // Samples are limited to -1..1 and NaN becomes 0, instead of the clip being refused.
        var c = new AudioClip("loud", [3f, -3f, float.NaN], 22050);
        Assert.Equal(new[] { 1f, -1f, 0f }, c.Samples.ToArray());
        var notes = new Synth(0.5f).Note(69, 0f, 0.25f, Waveform.Square, 0.5f).Note(81, 0.25f, 0.25f, Waveform.Square, 0.5f).Normalize(0.8f).ToClip("tune");
        // Normalize sets the loudest sample to 0.8, whatever level the notes were written at.
        Assert.Equal(0.8f, notes.Samples.ToArray().Max(MathF.Abs), 3);
    }
}
