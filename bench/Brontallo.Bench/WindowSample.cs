using System.Diagnostics;
using Brontallo.Platform;

namespace Brontallo.Bench;

/// <summary>
/// What a stretch of frames in a window cost: each frame's wall time, the drawing's part of it and the rest, and the
/// CPU time and the managed bytes the whole process spent meanwhile on every thread (the GL driver's own threads included).
/// </summary>
public sealed class WindowSample
{
    public FrameTimes Frames { get; }
    public FrameTimes Drawing { get; }
    public FrameTimes Logic { get; }
    public int Count { get; }
    public double WallSeconds { get; private set; }

    /// <summary>How many of the frames the window drew; it skips those that would show what it shows already.</summary>
    public int Drawn { get; private set; }
    public double CpuSeconds { get; private set; }
    public long AllocatedBytes { get; private set; }

    WindowSample(int count)
    {
        Count = count;
        Frames = new FrameTimes(count);
        Drawing = new FrameTimes(count);
        Logic = new FrameTimes(count);
    }

    public double FramesPerSecond => Count / WallSeconds;
    public double Cores => CpuSeconds / WallSeconds;
    public double CpuMsPerFrame => CpuSeconds * 1000.0 / Count;
    public double AllocatedPerFrame => (double)AllocatedBytes / Count;
    public double DrawnShare => (double)Drawn / Count;

    /// <summary>Runs <paramref name="count"/> frames of the loop and times them; <paramref name="everyFrame"/> runs before each.</summary>
    public static WindowSample Take(GameLoop loop, DrivenHost host, WindowHost window, int count, Action? everyFrame = null)
    {
        var sample = new WindowSample(count);
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        var cpuBefore = self.TotalProcessorTime;
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        long wallBefore = Stopwatch.GetTimestamp();
        int drawnBefore = window.DrawnFrames;
        for (int i = 0; i < count; i++)
        {
            everyFrame?.Invoke();
            long start = Stopwatch.GetTimestamp();
            loop.Frame();
            long total = Stopwatch.GetTimestamp() - start;
            sample.Frames.Add(total);
            sample.Drawing.Add(host.LastRenderTicks);
            sample.Logic.Add(total - host.LastRenderTicks);
        }
        sample.WallSeconds = Stopwatch.GetElapsedTime(wallBefore).TotalSeconds;
        sample.AllocatedBytes = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        sample.Drawn = window.DrawnFrames - drawnBefore;
        self.Refresh();
        sample.CpuSeconds = (self.TotalProcessorTime - cpuBefore).TotalSeconds;
        return sample;
    }
}
