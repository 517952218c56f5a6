namespace Brontallo.Platform;

/// <summary>
/// One running game: clocks, lifecycle, routines, scenes, preferences, log, random and the platform settings.
/// The engine of the calling thread is <see cref="Current"/>; the game loop is the only thing that moves it on.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? current;

    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running on this thread");
    public static bool HasCurrent => current is not null;

    public EngineOptions Options { get; }
    public TimeState Time { get; } = new();
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public SceneSystem Scenes { get; }
    public IPreferenceStore Prefs { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public InputState Input { get; } = new();
    public PlatformServices Platform { get; }

    /// <summary>Errors thrown by behaviours, routines and delayed calls; each was logged and the frame went on.</summary>
    public int ErrorCount { get; private set; }
    public Exception? LastError { get; private set; }

    public bool QuitRequested { get; private set; }

    public Engine(EngineOptions options, IPreferenceStore prefs, Log log)
    {
        Options = options;
        Prefs = prefs;
        Log = log;
        Random = new GameRandom(options.Seed);
        Platform = new PlatformServices(options, log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneSystem(this);
        current = this;
    }

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public void RequestQuit() => QuitRequested = true;

    internal void ReportError(Behaviour? source, Exception e)
    {
        ErrorCount++;
        LastError = e;
        Log.Error($"{(source is null ? "engine" : $"{source.GetType().Name} on '{source.gameObject.name}'")}: {e}");
    }

    public void Dispose()
    {
        Scenes.Active.Unload();
        Scenes.KeptScene.Unload();
        Prefs.Flush();
        Log.Dispose();
        if (current == this) current = null;
    }
}
