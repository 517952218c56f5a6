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
    /// <summary>The player's actions of the frame, read from <see cref="Input"/> through the bindings (or played from a track).</summary>
    public ActionState Actions { get; } = new();
    public PlatformServices Platform { get; }

    /// <summary>The size of the screen in pixels: the window's, or the options' size when headless.</summary>
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Layers drawn over the 3D view in order (the UI, then service overlays such as ads and toasts).</summary>
    public List<IScreenLayer> ScreenLayers { get; } = new();

    /// <summary>Systems on real time, ticked every frame even while the game is suspended (see <see cref="IRealtimeSystem"/>).</summary>
    public List<IRealtimeSystem> RealtimeSystems { get; } = new();

    /// <summary>Work posted from other threads, run on the main thread in the next frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Errors thrown by behaviours, routines and delayed calls; each was logged and the frame went on.</summary>
    public int ErrorCount { get; private set; }
    public Exception? LastError { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the run's report is written at exit; parts of the game add their figures to it.</summary>
    public event Action<RunReport>? Reporting;

    public void FillReport(RunReport report) => Reporting?.Invoke(report);

    public Engine(EngineOptions options, IPreferenceStore prefs, Log log)
    {
        Options = options;
        Prefs = prefs;
        Log = log;
        Random = new GameRandom(options.Seed);
        Platform = new PlatformServices(options, log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Time, log);
        Invokes = new InvokeScheduler(this);
        Scenes = new SceneSystem(this);
        ScreenWidth = options.Width;
        ScreenHeight = options.Height;
        current = this;
    }

    readonly Dictionary<Type, object> services = new();

    /// <summary>The values of every <see cref="RunStatic{T}"/> for this run.</summary>
    internal Dictionary<object, object?> RunStatics { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The engine's one instance of a service (audio mixer, UI system, SDK stand-in), made on first use.</summary>
    public T Service<T>(Func<T> make) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make();
        services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds a screen layer, keeping the list sorted by <see cref="IScreenLayer.Order"/>.</summary>
    public void AddScreenLayer(IScreenLayer layer)
    {
        ScreenLayers.Add(layer);
        ScreenLayers.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    public void RequestQuit() => QuitRequested = true;

    internal void ReportError(Behaviour? source, Exception e)
    {
        ErrorCount++;
        LastError = e;
        Log.Exception(source is null ? "engine" : $"{source.GetType().Name} on '{source.gameObject.name}'", e);
    }

    /// <summary>Unloads every scene (their OnDestroy run with this engine current), flushes preferences, closes the log.</summary>
    public void Dispose()
    {
        // Unloading calls behaviours; another engine may be current here.
        var previous = current;
        current = this;
        try
        {
            Scenes.Active.Unload();
            Scenes.KeptScene.Unload();
            Prefs.FlushNow();
            foreach (var s in services.Values)
                if (s is IDisposable d) d.Dispose();
            services.Clear();
            Log.Dispose();
        }
        finally
        {
            current = previous == this ? null : previous;
        }
    }
}
