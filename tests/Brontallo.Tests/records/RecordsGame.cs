using Brontallo.Records;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Records;

/// <summary>
/// The real game headless over a data folder of its own (preferences in their file, records and replays beside
/// them), started in a level with a bus, driven by the autopilot when asked; and the folder a completed run of
/// level 1 with bus 0 leaves, made once and copied for each test that races it.
/// </summary>
public static class RecordsGame
{
    public const string Canvas = "Canvas/";
    public const string Watching = "Replay Canvas/";

    public static TestGame Start(string dataDir, int level, int bus, bool autopilot = true, int seed = 1)
    {
        Directory.CreateDirectory(dataDir);
        var game = new TestGame(seed, dataDir: dataDir, filePrefs: true,
            configure: o => o with { Autopilot = autopilot, Level = level, Vehicle = bus, Paint = 0, Scene = SceneNames.Level(level) });
        game.Prefs.SetInt(PrefKeys.LevelPlayed(1), 1);
        GameScenes.Register(game.Engine);
        game.Load(SceneNames.Level(level));
        return game;
    }

    public static bool Ended(TestGame game) => GameManager.instance?.GetComponent<RunRecorder>() is { Ended: true };

    /// <summary>Drives the run to its end and its total's count-up (the panel's buttons are in then).</summary>
    public static void Finish(TestGame game, double seconds = 200)
    {
        game.Until(() => Ended(game), seconds, "the run to end");
        game.Until(() => GameManager.instance is { isCounter: true } gm && gm.TotalEarned >= gm.TempTotalEarned, 15, "the total to count up");
    }

    public static string Copy(string from)
    {
        var to = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(to, RecordBook.Folder));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            if (file.EndsWith(DataFolderLock.FileName, StringComparison.Ordinal)) continue;
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
        return to;
    }
}

/// <summary>A data folder with one completed run of level 1 (bus 0, the autopilot on the driving line): its records and best replay.</summary>
public sealed class BestOfLevelOne : IDisposable
{
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
    public float Clock { get; }
    public ulong Pose { get; }

    public BestOfLevelOne()
    {
        using var game = RecordsGame.Start(DataDir, level: 1, bus: 0);
        RecordsGame.Finish(game);
        var replay = GameManager.instance!.GetComponent<RunRecorder>()!.Replay!;
        Clock = replay.Clock;
        Pose = replay.Pose;
    }

    public void Dispose()
    {
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
