using System.Globalization;

namespace Brontallo.Records;

/// <summary>
/// The texts a split shows, made once up front so that driving past a checkpoint makes no garbage: the clock there
/// to the tenth ("0:18.3", up to ten minutes), and the difference to the best run to the hundredth under ten
/// seconds ("-0.56", "+1.20") and to the tenth under a hundred ("+12.3"). Beyond those a text is made as needed.
/// </summary>
public static class SplitTexts
{
    const int ClockTenths = 6000, FineHundredths = 1000, CoarseTenths = 1000;

    static readonly string[] Clocks = Enumerable.Range(0, ClockTenths)
        .Select(t => string.Create(CultureInfo.InvariantCulture, $"{t / 600}:{t / 10 % 60:00}.{t % 10}")).ToArray();

    // Index 0 is a tie; then ahead (-) and behind (+) by each step.
    static readonly string[] Fine = Signed(FineHundredths, h => string.Create(CultureInfo.InvariantCulture, $"{h / 100}.{h % 100:00}"));
    static readonly string[] Coarse = Signed(CoarseTenths, t => string.Create(CultureInfo.InvariantCulture, $"{t / 10}.{t % 10}"));

    static string[] Signed(int steps, Func<int, string> text)
    {
        var all = new string[2 * steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            all[steps + i] = "+" + text(i);
            all[steps - i] = i == 0 ? all[steps] : "-" + text(i);
        }
        return all;
    }

    /// <summary>Makes the texts now (at a level's load), not at its first checkpoint.</summary>
    public static void Ready() => _ = Clocks.Length + Fine.Length + Coarse.Length;

    /// <summary>The clock at a checkpoint, cut to the tenth as a stopwatch cuts it.</summary>
    public static string Clock(float seconds)
    {
        int tenths = seconds > 0 && float.IsFinite(seconds) ? (int)Math.Floor(seconds * 10.0 + 1e-3) : 0;
        return tenths < ClockTenths ? Clocks[tenths] : RecordTimes.Time(seconds);
    }

    /// <summary>The difference to the best run (negative: ahead), rounded; its sign as <see cref="Sign"/> gives it.</summary>
    public static string Difference(float seconds)
    {
        float size = MathF.Abs(seconds);
        if (size < 10f) return Fine[FineHundredths + Math.Sign(seconds) * (int)MathF.Round(size * 100f)];
        if (size < 100f) return Coarse[CoarseTenths + Math.Sign(seconds) * (int)MathF.Round(size * 10f)];
        return RecordTimes.Difference(seconds);
    }

    /// <summary>-1 ahead, 1 behind, 0 for a difference that shows as a tie.</summary>
    public static int Sign(float seconds) => MathF.Abs(seconds) < 10f ? RecordTimes.Sign(seconds) : Math.Sign(seconds);
}
