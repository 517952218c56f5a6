using System.Diagnostics;
using Brontallo.Platform;

namespace Brontallo.Bench;

/// <summary>
/// Headless simulation speed: each level driven by the autopilot for 120 s of the game's clock (slow motion included) (or the test track while
/// there are no levels), frames as fast as they run; game seconds per real second, one line per level.
/// </summary>
public sealed class SpeedBenchmark : IBenchmark
{
    const double GameSeconds = 120;

    public string Name => "speed";
    public string Description => "headless simulation speed per level with the autopilot (target at least 100x real time)";

    public void Run(TextWriter output)
    {
        var scenes = BenchGame.Levels();
        if (scenes.Count == 0) scenes = [Brontallo.Scenes.TestTrackScene.Name];
        double slowest = double.MaxValue;
        foreach (var scene in scenes)
        {
            using var game = new BenchGame(scene);
            var clock = new ManualClockHost();
            var loop = new GameLoop(game.Engine, new DrivenHost(clock, game));
            game.Engine.Scenes.LoadNow(scene);
            var wall = Stopwatch.StartNew();
            while (clock.Now() < GameSeconds) loop.Frame();
            double speed = clock.Now() / wall.Elapsed.TotalSeconds;
            game.ThrowOnErrors();
            slowest = Math.Min(slowest, speed);
            output.WriteLine($"speed: {scene}: {speed:0}x real time ({GameSeconds:0} s of game in {wall.Elapsed.TotalSeconds:0.00} s, ended in '{game.Engine.Scenes.Active.name}')");
        }
        output.WriteLine($"speed: slowest {slowest:0}x real time (target at least 100x)");
    }
}
