using Brontallo.Platform;
using Brontallo.Scenes;

namespace Brontallo.Bench;

/// <summary>
/// The real game for a benchmark: an engine over a fresh data folder with the game's scenes, headless or in a
/// window. The heaviest level is the one with the most scene objects; until levels exist, the test track stands in
/// (the run says which). In a level the autopilot drives; on the track the bus is held at full throttle and sent
/// back to the start every 15 s. A window draws as fast as it can (--fps 0) unless a benchmark sets a cap.
/// </summary>
public sealed class BenchGame : IDisposable
{
    readonly string dataDir;
    readonly bool ownsDataDir;

    public Engine Engine { get; }
    public string Scene { get; }
    public bool IsLevel => Scene.StartsWith("Level", StringComparison.Ordinal);

    /// <param name="autopilot">Whether the autopilot drives (off when an input track does).</param>
    /// <param name="dataDir">A data folder to use (kept), instead of a fresh one (deleted with the game).</param>
    /// <param name="extra">More of the game's command line (a quality, a window size).</param>
    public BenchGame(string scene, bool headless = true, bool autopilot = true, string? dataDir = null, params string[] extra)
    {
        Scene = scene;
        ownsDataDir = dataDir is null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "brontallo-bench-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { "--scene", scene, "--seed", "1", "--data-dir", this.dataDir };
        if (autopilot) args.Add("--autopilot");
        args.AddRange(headless ? ["--headless"] : ["--fps", "0"]);
        args.AddRange(extra);
        var (options, error, _) = CommandLine.Parse(args.ToArray());
        if (options is null) throw new InvalidOperationException(error);
        Engine = Launcher.CreateEngine(options, null);
        GameScenes.Register(Engine);
        if (!Engine.Scenes.Exists(scene)) throw new InvalidOperationException($"there is no scene '{scene}'");
    }

    /// <summary>The level scenes the game registers (Level1, Level2 ...), in order.</summary>
    public static IReadOnlyList<string> Levels()
    {
        using var probe = new BenchGame("Splash");
        var levels = new List<string>();
        for (int n = 1; probe.Engine.Scenes.Exists($"Level{n}"); n++) levels.Add($"Level{n}");
        return levels;
    }

    /// <summary>The level with the most scene objects, or the test track when there are no levels.</summary>
    public static string Heaviest()
    {
        string best = TestTrackScene.Name;
        int most = -1;
        foreach (var level in Levels())
        {
            using var g = new BenchGame(level);
            g.Engine.Scenes.LoadNow(level);
            int count = g.ObjectCount();
            if (count > most) (best, most) = (level, count);
        }
        return best;
    }

    /// <summary>Every scene object now loaded, inactive ones included.</summary>
    public int ObjectCount()
    {
        int Count(Transform t)
        {
            int n = 1;
            for (int i = 0; i < t.childCount; i++) n += Count(t.GetChild(i));
            return n;
        }
        return Engine.Scenes.Active.GetRootGameObjects().Sum(g => Count(g.transform));
    }

    /// <summary>Input for the frame about to run: the track's throttle and reset; a level's autopilot needs none.</summary>
    public void Drive(InputState input)
    {
        if (IsLevel) return;
        input.SetKey(Key.W, true);
        if (Engine.Time.frameCount % 900 == 899) input.TapKey(Key.R);
    }

    public void ThrowOnErrors()
    {
        if (Engine.ErrorCount > 0) throw new InvalidOperationException($"{Scene}: the game threw: {Engine.LastError}");
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsDataDir && Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }
}
