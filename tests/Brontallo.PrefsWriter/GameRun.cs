using System.Globalization;
using Brontallo.Platform;
using Brontallo.Scenes;

namespace Brontallo.PrefsWriter;

/// <summary>
/// The real game, headless, over DIR: its own scenes from the first one the options name, and beside the game's own
/// writes a probe written in every frame ("probeFrame", the frame's number). It prints "start N" with the probe it
/// found (and "aside PATH" first if the file was damaged), then "frame N" after each frame ends, and "error TEXT"
/// if the game faults. Runs until killed or until its standard input closes.
/// </summary>
public static class GameRun
{
    public const string ProbeKey = "probeFrame";

    public static int Play(string dir, string[] gameArgs)
    {
        var (options, error, _) = CommandLine.Parse([.. gameArgs, "--headless", "--data-dir", dir]);
        if (options is null)
        {
            Console.Error.WriteLine($"game run: {error}");
            return 2;
        }
        using var engine = Launcher.CreateEngine(options, null);
        if (engine.Prefs is FilePreferenceStore { SetAsidePath: { } aside }) Console.WriteLine($"aside {aside}");
        GameScenes.Register(engine);
        var loop = new GameLoop(engine, new ManualClockHost());
        engine.Scenes.LoadNow(options.Scene);
        int frame = engine.Prefs.GetInt(ProbeKey);
        Console.WriteLine($"start {frame.ToString(CultureInfo.InvariantCulture)}");
        while (true)
        {
            frame++;
            engine.Prefs.SetInt(ProbeKey, frame);
            loop.Frame();
            if (engine.ErrorCount > 0) Console.WriteLine($"error {engine.LastError}");
            Console.WriteLine($"frame {frame.ToString(CultureInfo.InvariantCulture)}");
        }
    }
}
