using System.Diagnostics;
using Brontallo.Platform;
using Brontallo.Scenes;

namespace Brontallo.Bench;

/// <summary>
/// The sandbox (lit, textured meshes, the gradient sky, fog, the UI panel with its moving fill bar) in a 1280x720
/// window for 1,800 frames after 300 to warm up, as fast as the host draws: frames per second (median and the
/// 1st percentile), the bytes a frame allocates on every thread, collections, and the draw calls. Needs a display.
/// </summary>
public sealed class SandboxBenchmark : IBenchmark
{
    const int WarmupFrames = 300;
    const int MeasuredFrames = 1800;

    public string Name => "sandbox";
    public string Description => "the sandbox in a 1280x720 window: frames per second and bytes per frame (needs a display)";

    public void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("sandbox: needs a display; run it as: xvfb-run -a -s \"-screen 0 1920x1080x24\" ./bench.sh sandbox");
        using var game = new BenchGame(SandboxScene.Name, headless: false);
        var window = new WindowHost(game.Engine);
        try
        {
            var loop = new GameLoop(game.Engine, window);
            game.Engine.Scenes.LoadNow(SandboxScene.Name);
            for (int i = 0; i < WarmupFrames; i++) loop.Frame();
            game.ThrowOnErrors();
            Collector.Settle();

            var times = new FrameTimes(MeasuredFrames);
            long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
            int gen0 = GC.CollectionCount(0);
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                loop.Frame();
                times.Add(Stopwatch.GetTimestamp() - start);
            }
            long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
            int collections = GC.CollectionCount(0) - gen0;
            game.ThrowOnErrors();

            double median = times.Percentile(0.5), slow = times.Percentile(0.99);
            output.WriteLine($"sandbox: {game.Engine.ScreenWidth}x{game.Engine.ScreenHeight}, {MeasuredFrames} frames after {WarmupFrames} to warm up, {window.DrawCalls} draw calls a frame");
            output.WriteLine($"sandbox: median {1000.0 / median:0} frames per second ({FrameTimes.Ms(median)}; target at least 120), 1st percentile {1000.0 / slow:0} ({FrameTimes.Ms(slow)})");
            output.WriteLine($"sandbox: allocated per frame {(double)allocated / MeasuredFrames:0.#} bytes (target 0), gen 0 collections {collections}");
        }
        finally
        {
            window.Dispose();
        }
    }
}
