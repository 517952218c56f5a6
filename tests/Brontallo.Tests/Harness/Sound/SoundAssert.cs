namespace Brontallo.Tests.Harness;

/// <summary>Checks on a recording that fail with where it went wrong.</summary>
public static class SoundAssert
{
    /// <summary>No silence over 20 ms (below -60 dBFS) from the first sound to the last, and no step above 0.1 where sound starts or stops.</summary>
    public static void Continuous(SoundRecording sound)
    {
        var gaps = SoundMeasure.SilenceGaps(sound, 0.020);
        Assert.True(gaps.Count == 0, "silent for more than 20 ms at " + string.Join(", ", gaps.Select(g => $"{g.Start:0.000} s ({g.Length * 1000:0} ms)")));
        var jumps = SoundMeasure.EdgeJumps(sound).Where(j => j.Size > 0.1f).ToList();
        Assert.True(jumps.Count == 0, "jumps at " + string.Join(", ", jumps.Select(j => $"{j.Time:0.000} s ({j.Size:0.00})")));
    }
}
