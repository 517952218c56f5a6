using System.Diagnostics;
using Brontallo.Platform;

namespace Brontallo.Bench;

/// <summary>
/// Menu to level without the loader's deliberate waits: from the menu (the splash while there is no menu), the
/// heaviest level is loaded and its first frame run; the time from asking for the scene to the end of that frame,
/// ten times on one engine after one switch to warm up.
/// </summary>
public sealed class SwitchBenchmark : IBenchmark
{
    const int Switches = 10;

    public string Name => "switch";
    public string Description => "menu to the heaviest level's first frame, the loader's waits left out (target at most 0.3 s)";

    public void Run(TextWriter output)
    {
        string level = BenchGame.Heaviest();
        using var game = new BenchGame(level);
        string menu = game.Engine.Scenes.Exists("Menu") ? "Menu" : "Splash";
        var loop = new GameLoop(game.Engine, new DrivenHost(new ManualClockHost(), game));
        var times = new List<double>();
        for (int i = 0; i <= Switches; i++)
        {
            game.Engine.Scenes.LoadNow(menu);
            for (int f = 0; f < 30; f++) loop.Frame();
            long start = Stopwatch.GetTimestamp();
            game.Engine.Scenes.LoadNow(level);
            loop.Frame();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i > 0) times.Add(ms);
        }
        game.ThrowOnErrors();
        times.Sort();
        output.WriteLine($"switch: {menu} to {level}'s first frame: median {FrameTimes.Ms(times[times.Count / 2])}, worst {FrameTimes.Ms(times[^1])} ({Switches} switches; target at most 300 ms)");
    }
}
