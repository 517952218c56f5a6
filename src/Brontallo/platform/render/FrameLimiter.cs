using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// Holds the window's frames to a rate by sleeping, not spinning: each frame waits for an absolute deadline on the
/// monotonic clock (clock_nanosleep with TIMER_ABSTIME, accurate to a fraction of a millisecond where a relative
/// sleep drifts by one), and the next deadline is one period after the last, so time a frame lost is not added to
/// the one after. A frame that ends more than a whole period late starts the schedule afresh instead of rushing
/// the following frames to catch up. Elsewhere than Linux the same schedule runs on the stopwatch and a plain sleep.
/// </summary>
sealed partial class FrameLimiter
{
    const int ClockMonotonic = 1;
    const int TimerAbsolute = 1;
    const int Interrupted = 4;
    const long NanosPerSecond = 1_000_000_000;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanos;
    }

    [LibraryImport("libc.so.6", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remain);

    [LibraryImport("libc.so.6", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec now);

    long deadline = -1;

    /// <summary>Waits until this frame's turn at <paramref name="rate"/> frames a second; 0 waits for nothing.</summary>
    public void Wait(int rate)
    {
        if (rate <= 0)
        {
            deadline = -1;
            return;
        }
        long now = Now();
        deadline = NextDeadline(deadline, now, NanosPerSecond / rate);
        if (deadline > now) SleepUntil(deadline);
    }

    /// <summary>The deadline after <paramref name="last"/> (-1 for none yet), in nanoseconds, as the schedule above sets it.</summary>
    internal static long NextDeadline(long last, long now, long period)
    {
        long next = last + period;
        return last < 0 || now - next > period ? now + period : next;
    }

    static long Now()
    {
        if (!OperatingSystem.IsLinux()) return (long)(System.Diagnostics.Stopwatch.GetTimestamp() * ((double)NanosPerSecond / System.Diagnostics.Stopwatch.Frequency));
        ClockGetTime(ClockMonotonic, out var t);
        return t.Seconds * NanosPerSecond + t.Nanos;
    }

    static void SleepUntil(long when)
    {
        if (!OperatingSystem.IsLinux())
        {
            Thread.Sleep(TimeSpan.FromTicks(Math.Max(0, when - Now()) / 100));
            return;
        }
        var t = new TimeSpec { Seconds = when / NanosPerSecond, Nanos = when % NanosPerSecond };
        while (ClockNanosleep(ClockMonotonic, TimerAbsolute, t, IntPtr.Zero) == Interrupted) { }
    }
}
