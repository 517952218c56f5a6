using Brontallo.Scenes;

namespace Brontallo.Tests.Harness;

/// <summary>
/// A level scene driven by its autopilot headless, on a manual clock with large frames (the physics keeps its own
/// fixed step), in memory. Reads where the run stands: the status, the clock, the bus and the course station it has
/// reached along the driving line.
/// </summary>
public sealed class LevelDrive : IDisposable
{
    readonly ManualClockHost host = new();

    public Engine Engine { get; }
    public GameLoop Loop { get; }
    public int Level { get; }

    /// <param name="prefs">The preferences to play with (sound and music switches, say); fresh ones unless given.</param>
    public LevelDrive(int level, int vehicle = 0, double frameStep = 0.08, IPreferenceStore? prefs = null)
    {
        Level = level;
        host.FrameStep = frameStep;
        var options = new EngineOptions
        {
            Headless = true,
            Seed = 7,
            DataDir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N")),
            Scene = SceneNames.Level(level),
            Level = level,
            Vehicle = vehicle,
            Autopilot = true,
        };
        Engine = new Engine(options, prefs ?? new MemoryPreferenceStore(), Log.InMemory());
        Loop = new GameLoop(Engine, host);
        GameScenes.Register(Engine);
        Engine.Scenes.LoadNow(options.Scene);
        Frames(1);
    }

    public GameManager Manager => GameManager.instance ?? throw new Xunit.Sdk.XunitException("no level controller");
    public VehicleController Bus => Manager.current_Vehicle.GetComponent<VehicleController>()!;
    public LevelData Data => Engine.FindService<LevelCatalog>()!.Find(Level)!;
    public Autopilot Pilot => Manager.GetComponent<Autopilot>()!;

    /// <summary>The station of the driving line nearest the bus.</summary>
    public float Station => Pilot.Line.Samples[Pilot.Line.Nearest(Bus.transform.position)].Station;

    public CurrentGameStatus Status => Manager._GameStatus;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Loop.Frame();
        if (Engine.ErrorCount > 0) throw new Xunit.Sdk.XunitException($"{Engine.ErrorCount} error(s) in level {Level}; last: {Engine.LastError}");
    }

    /// <summary>Runs until the condition holds or <paramref name="gameSeconds"/> of the engine's clock pass; true when it held.</summary>
    public bool Until(Func<bool> condition, double gameSeconds)
    {
        double end = Engine.Time.unscaledTime + gameSeconds;
        while (!condition())
        {
            if (Engine.Time.unscaledTime >= end || Engine.QuitRequested) return condition();
            Frames(1);
        }
        return true;
    }

    /// <summary>Puts the bus back at <paramref name="checkpoint"/> as a respawn does.</summary>
    public void RespawnAt(Transform checkpoint)
    {
        Bus.spawn_point = checkpoint;
        Bus.resetCar_at_CheckPoint();
    }

    public void Dispose()
    {
        Engine.Dispose();
        if (Directory.Exists(Engine.Options.DataDir)) Directory.Delete(Engine.Options.DataDir, recursive: true);
    }
}
