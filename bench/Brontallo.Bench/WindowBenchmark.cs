using System.Numerics;
using Brontallo.Platform;
using Brontallo.Scenes;

namespace Brontallo.Bench;

/// <summary>
/// The heaviest level in a 1280x720 window (software GL under Xvfb here), autopilot driving: 1,800 frames after 300
/// to warm up as fast as the host draws (frame time, the drawing's share, the CPU a frame costs over every thread);
/// then each graphics quality uncapped at 1280x720 and 1920x1080 against its budget; then the level and the menu held
/// to the display's rate as a player runs them (frames per second, the share the window drew, cores of CPU), and the
/// menu drawn every frame. Each figure comes from <see cref="Measure"/>, one window per call. Needs a display.
/// </summary>
public sealed class WindowBenchmark : IBenchmark
{
    const int WarmupFrames = 300;
    const int MeasuredFrames = 1800;
    const int PacedWarmupFrames = 120;
    const int PacedFrames = 600;
    const int QualityWarmupFrames = 200;
    const int QualityFrames = 900;
    static readonly string[] Sizes = ["1280x720", "1920x1080"];

    public string Name => "window";
    public string Description => "the heaviest level in a 1280x720 window: frame time and CPU per frame; level and menu at the display's rate (needs a display)";

    public void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("window: needs a display; run it as: xvfb-run -a -s \"-screen 0 1920x1080x24\" ./bench.sh window");
        string scene = BenchGame.Heaviest();

        var fast = Measure(scene, DisplaySettings.Uncapped, WarmupFrames, MeasuredFrames, out string size);
        output.WriteLine($"window: {scene} at {size}, {MeasuredFrames} frames after {WarmupFrames} to warm up, as fast as it draws");
        output.WriteLine($"window: frame time median {FrameTimes.Ms(fast.Frames.Percentile(0.5))} (target at most 8 ms), p99 {FrameTimes.Ms(fast.Frames.Percentile(0.99))} (target at most 16 ms)");
        output.WriteLine($"window: of which drawing median {FrameTimes.Ms(fast.Drawing.Percentile(0.5))}, logic+physics median {FrameTimes.Ms(fast.Logic.Percentile(0.5))}, p99 {FrameTimes.Ms(fast.Logic.Percentile(0.99))}");
        output.WriteLine($"window: CPU per frame {Ms(fast.CpuMsPerFrame)} on every thread (target at most 16 ms), {fast.Cores:0.00} cores at {fast.FramesPerSecond:0} frames per second");

        Qualities(output, scene);

        var level = Measure(scene, DisplaySettings.DisplayRate, PacedWarmupFrames, PacedFrames, out _);
        output.WriteLine($"window: {scene} at the display's rate: {Paced(level)} (target at most 2.5)");
        var menu = Measure(MenuScene.Name, DisplaySettings.DisplayRate, PacedWarmupFrames, PacedFrames, out _);
        output.WriteLine($"window: {MenuScene.Name} at the display's rate: {Paced(menu)} (target at most 1.5)");
        var busy = Measure(MenuScene.Name, DisplaySettings.Uncapped, PacedWarmupFrames, PacedFrames, out _, Stir);
        output.WriteLine($"window: {MenuScene.Name} drawn every frame (as while its picture changes), as fast as it draws: CPU per frame {Ms(busy.CpuMsPerFrame)}, "
            + $"{busy.Cores:0.00} cores at {busy.FramesPerSecond:0} frames per second");
    }

    static string Paced(WindowSample s) =>
        $"{s.FramesPerSecond:0.0} frames per second (target at most 70), {s.DrawnShare * 100:0} % of them drawn, CPU per frame {Ms(s.CpuMsPerFrame)}, {s.Cores:0.00} cores";

    /// <summary>Turns the drawing camera a hair one way and back, and lets the backdrop draw at any rate, so that every frame draws.</summary>
    static void Stir()
    {
        RenderSettings.backdropFrameRate = 0;
        var cam = Camera.Drawing;
        if (cam is null) return;
        var t = cam.transform;
        t.eulerAngles += new Vector3(0f, Time.frameCount % 2 == 0 ? 0.001f : -0.001f, 0f);
    }

    /// <summary>Each quality as the player would choose it, uncapped: one line each at each size, then what a frame allocates.</summary>
    static void Qualities(TextWriter output, string scene)
    {
        output.WriteLine($"window: each quality, {QualityFrames} frames after {QualityWarmupFrames}; budgets at 1280x720: low median at most 4 ms; " +
            "medium median at most 6 ms and CPU at most 25 ms; high median at most 12 ms and p99 at most 16.7 ms; every quality 0 bytes allocated a frame");
        var allocated = new List<string>();
        foreach (var size in Sizes)
            foreach (var quality in new[] { "low", "medium", "high" })
            {
                var s = Measure(scene, DisplaySettings.Uncapped, QualityWarmupFrames, QualityFrames, out _, null, "--quality", quality, "--size", size);
                string name = size == Sizes[0] ? quality : $"{quality} {size}";
                output.WriteLine($"window ({name}): frame time median {Ms(s.Frames.Percentile(0.5))}, p99 {Ms(s.Frames.Percentile(0.99))}, CPU {Ms(s.CpuMsPerFrame)} per frame");
                allocated.Add($"{name} {s.AllocatedPerFrame:0} B");
            }
        output.WriteLine($"window: allocated per frame (every thread): {string.Join(", ", allocated)}");
    }

    /// <summary>
    /// Opens <paramref name="scene"/> in a window (1280x720 unless <paramref name="extra"/> gives a size) with the frame
    /// cap given, warms it up, and times <paramref name="frames"/> frames, <paramref name="everyFrame"/> running before each.
    /// </summary>
    public static WindowSample Measure(string scene, int frameCap, int warmup, int frames, out string size, Action? everyFrame = null, params string[] extra)
    {
        using var game = new BenchGame(scene, headless: false, extra: extra);
        game.Engine.Platform.Display = game.Engine.Platform.Display with { FrameCap = frameCap };
        var window = GameScenes.CreateWindowHost(game.Engine);
        try
        {
            var host = new DrivenHost(window, game);
            var loop = new GameLoop(game.Engine, host);
            game.Engine.Scenes.LoadNow(scene);
            for (int i = 0; i < warmup; i++) loop.Frame();
            game.ThrowOnErrors();
            var drawing = (WindowHost)(window is SkippingHost skipping ? skipping.Inner : window);
            var sample = WindowSample.Take(loop, host, drawing, frames, everyFrame);
            game.ThrowOnErrors();
            size = $"{game.Engine.ScreenWidth}x{game.Engine.ScreenHeight}";
            return sample;
        }
        finally
        {
            (window as IDisposable)?.Dispose();
        }
    }

    static string Ms(double ms) => FrameTimes.Ms(ms);
}
