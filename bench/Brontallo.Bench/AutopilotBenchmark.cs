using System.Diagnostics;
using Brontallo.Platform;

namespace Brontallo.Bench;

/// <summary>
/// A whole run of the last level, from its first frame to the completion volume, driven by the autopilot headless
/// on large frames (the physics keeps its own fixed step): the clock a player would sit through against the wall
/// clock. One run first warms the code up; the second is timed.
/// </summary>
public sealed class AutopilotBenchmark : IBenchmark
{
    const double FrameStep = 0.08;
    const double GiveUpSeconds = 400;
    const double Target = 100;

    public string Name => "autopilot";
    public string Description => "a whole autopilot run of the last level headless on large frames (target at least 100x real time)";

    public void Run(TextWriter output)
    {
        var levels = BenchGame.Levels();
        if (levels.Count == 0) throw new InvalidOperationException("autopilot: the game has no levels");
        string scene = levels[^1];
        RunOnce(scene);
        var (seconds, wall, build, status, clock) = RunOnce(scene);
        double speed = seconds / wall;
        output.WriteLine($"autopilot: {scene} ended {status} with the level clock at {clock:0.0} s; {seconds:0.0} s of real play in {wall:0.000} s " +
            $"(level built in {build * 1000:0} ms, not counted)");
        output.WriteLine($"autopilot: {speed:0}x real time (target at least {Target:0}x)");
        if (status != CurrentGameStatus.Complete) throw new InvalidOperationException($"autopilot: {scene} did not complete ({status})");
        if (speed < Target) throw new InvalidOperationException($"autopilot: {speed:0}x is below the target of {Target:0}x");
    }

    static (double seconds, double wall, double build, CurrentGameStatus status, float clock) RunOnce(string scene)
    {
        using var game = new BenchGame(scene);
        var host = new ManualClockHost { FrameStep = FrameStep };
        var loop = new GameLoop(game.Engine, host);
        var built = Stopwatch.StartNew();
        game.Engine.Scenes.LoadNow(scene);
        double build = built.Elapsed.TotalSeconds;
        var gm = GameManager.instance ?? throw new InvalidOperationException($"autopilot: {scene} has no level controller");
        var wall = Stopwatch.StartNew();
        double start = game.Engine.Time.unscaledTime;
        double now = start;
        while (gm._GameStatus != CurrentGameStatus.Complete && !game.Engine.QuitRequested && now - start < GiveUpSeconds)
        {
            loop.Frame();
            now = game.Engine.Time.unscaledTime;
        }
        double elapsed = wall.Elapsed.TotalSeconds;
        game.ThrowOnErrors();
        return (game.Engine.Time.unscaledTime - start, elapsed, build, gm._GameStatus, gm.PlayTime);
    }
}
