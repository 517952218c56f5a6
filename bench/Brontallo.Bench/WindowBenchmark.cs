using System.Diagnostics;
using Brontallo.Scenes;

namespace Brontallo.Bench;

/// <summary>
/// The heaviest level in a 1280x720 window (software GL under Xvfb here) for 1,800 frames after 300 to warm up,
/// as fast as the host draws: the frame time, and how much of it the drawing took. Needs a display.
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    const int WarmupFrames = 300;
    const int MeasuredFrames = 1800;

    public string Name => "window";
    public string Description => "the heaviest level in a 1280x720 window: frame time median and p99 (needs a display)";

    public void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("window: needs a display; run it as: xvfb-run -a -s \"-screen 0 1920x1080x24\" ./bench.sh window");
        string scene = BenchGame.Heaviest();
        using var game = new BenchGame(scene, headless: false);
        var window = GameScenes.CreateWindowHost(game.Engine);
        try
        {
            var host = new DrivenHost(window, game);
            var loop = new Brontallo.Platform.GameLoop(game.Engine, host);
            game.Engine.Scenes.LoadNow(scene);
            for (int i = 0; i < WarmupFrames; i++) loop.Frame();
            game.ThrowOnErrors();
            var frames = new FrameTimes(MeasuredFrames);
            var drawing = new FrameTimes(MeasuredFrames);
            var logic = new FrameTimes(MeasuredFrames);
            for (int i = 0; i < MeasuredFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                loop.Frame();
                long total = Stopwatch.GetTimestamp() - start;
                frames.Add(total);
                drawing.Add(host.LastRenderTicks);
                logic.Add(total - host.LastRenderTicks);
            }
            game.ThrowOnErrors();
            output.WriteLine($"window: {scene} at {game.Engine.ScreenWidth}x{game.Engine.ScreenHeight}, {MeasuredFrames} frames after {WarmupFrames} to warm up");
            output.WriteLine($"window: frame time median {FrameTimes.Ms(frames.Percentile(0.5))} (target at most 8 ms), p99 {FrameTimes.Ms(frames.Percentile(0.99))} (target at most 16 ms)");
            output.WriteLine($"window: of which drawing median {FrameTimes.Ms(drawing.Percentile(0.5))}, logic+physics median {FrameTimes.Ms(logic.Percentile(0.5))}, p99 {FrameTimes.Ms(logic.Percentile(0.99))}");
        }
        finally
        {
            (window as IDisposable)?.Dispose();
        }
    }
}
