using System.Diagnostics;
using Brontallo.Platform;
using Brontallo.Scenes;

namespace Brontallo.Bench;

/// <summary>
/// Menu to level as a player meets it, in a 1280x720 window: from the paint shop the menu's own routine and loader
/// load level 1, and the time counted is that of the frame in which the level takes over (the menu unloaded, the
/// level built and drawn for the first time) and the frame after it (the level's behaviours starting). The loader's
/// deliberate waits (2 s, then about 3 s of eased progress) pass in between and are not counted. Needs a display.
/// </summary>
public sealed class MenuSwitchBenchmark : IBenchmark
{
    const int Switches = 5;

    public string Name => "menu-level";
    public string Description => "menu to level 1 through the menu's loader, in a window, its waits left out (target at most 0.3 s; needs a display)";

    public void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("menu-level: needs a display; run it as: xvfb-run -a -s \"-screen 0 1920x1080x24\" ./bench.sh menu-level");
        using var game = new BenchGame(SceneNames.Menu, headless: false);
        var window = GameScenes.CreateWindowHost(game.Engine);
        try
        {
            var loop = new GameLoop(game.Engine, new DrivenHost(window, game));
            var times = new List<double>();
            for (int i = 0; i <= Switches; i++)
            {
                game.Engine.Scenes.LoadNow(SceneNames.Menu);
                for (int f = 0; f < 30; f++) loop.Frame();
                MainMenu.CurrentLevel = 1;
                var menu = MainMenu.instance!;
                menu._CurrentPanel = CurrentStatus.VehicleColorSelection;
                menu.Next();
                // Once a rewarded video has loaded, the menu offers it before the ride; the player says no.
                if (menu.WatchVideo_Panel is { activeInHierarchy: true }) menu.WatchVideo_No();
                var clock = Stopwatch.StartNew();
                double ms = -1;
                while (ms < 0)
                {
                    if (clock.Elapsed.TotalSeconds > 60) throw new InvalidOperationException("menu-level: level 1 never took over");
                    long start = Stopwatch.GetTimestamp();
                    loop.Frame();
                    if (game.Engine.Scenes.Active.name != SceneNames.Level(1)) continue;
                    loop.Frame();
                    ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                game.ThrowOnErrors();
                if (i > 0) times.Add(ms);
            }
            times.Sort();
            output.WriteLine($"menu-level: the take-over frame and the level's first frame after it, in the window: median {FrameTimes.Ms(times[times.Count / 2])}, " +
                $"worst {FrameTimes.Ms(times[^1])} ({Switches} switches after one to warm up; target at most 300 ms)");
        }
        finally
        {
            (window as IDisposable)?.Dispose();
        }
    }
}
