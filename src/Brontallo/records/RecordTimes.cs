using System.Globalization;

namespace Brontallo.Records;

/// <summary>How records show times: to the hundredth, as a stopwatch does (cut, not rounded), and differences with their sign.</summary>
public static class RecordTimes
{
    /// <summary>"m:ss.cc": 41.239 s is "0:41.23", 83.5 s is "1:23.50".</summary>
    public static string Time(float seconds)
    {
        long hundredths = Hundredths(seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }

    /// <summary>"-0.56" ahead, "+1.20" behind, to the hundredth (rounded); "+0.00" for a tie.</summary>
    public static string Difference(float seconds)
    {
        long hundredths = (long)MathF.Round(MathF.Abs(seconds) * 100f);
        char sign = Sign(seconds) < 0 ? '-' : '+';
        return string.Create(CultureInfo.InvariantCulture, $"{sign}{hundredths / 100}.{hundredths % 100:00}");
    }

    /// <summary>The sign of a difference as shown: a difference that rounds to +0.00 is a tie (0).</summary>
    public static int Sign(float seconds) => MathF.Round(MathF.Abs(seconds) * 100f) == 0f ? 0 : Math.Sign(seconds);

    // A float a hair under a hundredth (41.23 is 41.2299995) still shows as that hundredth.
    static long Hundredths(float seconds) => seconds > 0 && float.IsFinite(seconds) ? (long)Math.Floor(seconds * 100.0 + 1e-3) : 0;
}
