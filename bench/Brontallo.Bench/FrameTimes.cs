using System.Diagnostics;
using System.Globalization;

namespace Brontallo.Bench;

/// <summary>Frame durations kept in a fixed array, so recording them allocates nothing.</summary>
public sealed class FrameTimes(int capacity)
{
    readonly long[] ticks = new long[capacity];
    int count;

    public void Add(long stopwatchTicks) => ticks[count++] = stopwatchTicks;

    /// <summary>The duration at the given fraction of the sorted times (0.5 is the median), in milliseconds.</summary>
    public double Percentile(double fraction)
    {
        var sorted = ticks[..count];
        Array.Sort(sorted);
        int i = Math.Clamp((int)Math.Ceiling(fraction * count) - 1, 0, count - 1);
        return sorted[i] * 1000.0 / Stopwatch.Frequency;
    }

    public static string Ms(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture) + " ms";
}
