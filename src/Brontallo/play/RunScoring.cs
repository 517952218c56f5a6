using System.Globalization;

namespace Brontallo;

/// <summary>
/// The arithmetic of a level run, in single precision as the game does it: the clock text, the amounts of a failed
/// and of a completed run, and one step of the count-up of the total.
/// </summary>
public static class RunScoring
{
    /// <summary>"mm:ss" with at least two digits each: whole minutes, then the whole seconds left over.</summary>
    public static string Clock(float timer)
    {
        var (minutes, seconds) = ClockParts(timer);
        return Clock(minutes, seconds);
    }

    /// <summary>The whole minutes and the whole seconds left over, as the clock shows them.</summary>
    public static (int minutes, int seconds) ClockParts(float timer)
    {
        float minutes = MathF.Floor(timer / 60f);
        return ((int)minutes, (int)MathF.Floor(timer - 60f * minutes));
    }

    public static string Clock(int minutes, int seconds)
    {
        if (minutes is < 0 or >= 60 || seconds is < 0 or >= 60) return Format(minutes, seconds);
        return ClockTexts[minutes * 60 + seconds];
    }

    // The texts of the first hour, made up front, so the running clock makes no garbage.
    static readonly string[] ClockTexts = Enumerable.Range(0, 3600).Select(n => Format(n / 60, n % 60)).ToArray();

    static string Format(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    /// <summary>500 up to 90 s; above that 1000 / minutes taken, but never below 200.</summary>
    public static int CompletionTimeBonus(float timer)
    {
        if (timer <= 90f) return 500;
        int v = (int)(1000f / (timer / 60f));
        return v > 200 ? v : 200;
    }

    public static int FailTimeBonus(float timer) => (int)(timer + timer);

    public static int FailStuntBonus(float timer) => (int)timer;

    /// <summary>The shown total after one frame of counting toward <paramref name="target"/>: a hundredth of it at most, whole part kept.</summary>
    public static int CountUpStep(int shown, int target)
    {
        float step = target / 100f;
        float gap = target - shown;
        if (MathF.Abs(gap) <= step) return target;
        return (int)(shown + MathF.Sign(gap) * step);
    }
}
