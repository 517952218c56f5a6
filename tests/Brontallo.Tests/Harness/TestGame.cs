namespace Brontallo.Tests.Harness;

/// <summary>
/// A headless game for tests: its own engine on the calling thread, a manual clock (1/60 s per frame unless set),
/// in-memory log, a fixed seed. Preferences are in memory unless <c>filePrefs</c> is set, in which case they live in
/// <see cref="DataDir"/> (a fresh temporary folder unless one is given) and <see cref="Relaunch"/> starts a second
/// game on the same data, as a player closing and starting the game again. Any error a behaviour throws fails the
/// test at the next step.
/// </summary>
public sealed class TestGame : IDisposable
{
    readonly ManualClockHost host = new();
    readonly List<(string name, Action build)> scenes = new();
    readonly int seed;
    readonly RuntimePlatform platform;
    readonly Func<EngineOptions, EngineOptions>? configure;
    bool ownsDataDir;
    bool disposed;

    public Engine Engine { get; }
    public GameLoop Loop { get; }
    public Log Log { get; }
    public IPreferenceStore Prefs { get; }
    public string DataDir { get; }

    /// <summary>The file store when the game was made with <c>filePrefs</c>.</summary>
    public FilePreferenceStore? FilePrefs => Prefs as FilePreferenceStore;

    /// <param name="configure">Changes the engine's options (the autopilot, say) before the engine is made.</param>
    public TestGame(int seed = 1, RuntimePlatform platform = RuntimePlatform.Desktop, IPreferenceStore? prefs = null,
        string? dataDir = null, bool filePrefs = false, Func<EngineOptions, EngineOptions>? configure = null)
    {
        this.seed = seed;
        this.platform = platform;
        this.configure = configure;
        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        Log = Log.InMemory();
        if (filePrefs)
        {
            if (prefs is not null) throw new ArgumentException("give a store or filePrefs, not both");
            Directory.CreateDirectory(DataDir);
            prefs = new FilePreferenceStore(Path.Combine(DataDir, FilePreferenceStore.FileName), Log);
        }
        Prefs = prefs ?? new MemoryPreferenceStore();
        var options = new EngineOptions
        {
            Headless = true,
            Seed = seed,
            Platform = platform,
            DataDir = DataDir,
        };
        if (configure is not null) options = configure(options);
        Engine = new Engine(options, Prefs, Log);
        Loop = new GameLoop(Engine, host);
    }

    public double FrameStep
    {
        get => host.FrameStep;
        set => host.FrameStep = value;
    }

    /// <summary>Registers a scene under a name (kept for <see cref="Relaunch"/>).</summary>
    public void Scene(string name, Action build)
    {
        scenes.Add((name, build));
        Engine.Scenes.Register(name, build);
    }

    /// <summary>Builds a one-off scene now and makes it active.</summary>
    public void Build(Action build, string name = "Test")
    {
        Engine.MakeCurrent();
        Scene(name, build);
        Engine.Scenes.LoadNow(name);
        ThrowOnErrors();
    }

    public void Load(string name)
    {
        Engine.MakeCurrent();
        Engine.Scenes.LoadNow(name);
        ThrowOnErrors();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Loop.Frame();
            ThrowOnErrors();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of the host's (real) clock have passed.</summary>
    public void Seconds(double seconds) => Frames((int)Math.Ceiling(seconds / host.FrameStep - 1e-9));

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/> of clock.</summary>
    public void Until(Func<bool> condition, double maxSeconds, string what)
    {
        int max = (int)Math.Ceiling(maxSeconds / host.FrameStep);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return;
            Frames(1);
        }
        if (!condition()) throw new Xunit.Sdk.XunitException($"timed out after {maxSeconds} s waiting for {what}");
    }

    /// <summary>Finds an active object by name or path; fails the test when there is none.</summary>
    public GameObject Find(string path)
    {
        Engine.MakeCurrent();
        return Engine.Scenes.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active object '{path}' in scene '{Engine.Scenes.Active.name}'");
    }

    /// <summary>
    /// Clicks a button the way a player does: the pointer goes to the button's screen centre, presses and releases
    /// over two frames through the real pointer routing. Fails when the button cannot be clicked there.
    /// </summary>
    public void Click(string path)
    {
        var go = Find(path);
        var button = go.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no Button");
        if (!button.enabled) throw new Xunit.Sdk.XunitException($"button '{path}' is disabled");
        if (!button.IsInteractable()) throw new Xunit.Sdk.XunitException($"button '{path}' is not interactable");
        var rect = UILayout.ScreenRect(go) ?? throw new Xunit.Sdk.XunitException($"button '{path}' is under no canvas");
        var centre = rect.center;
        var hit = UISystem.Of(Engine).Raycast(centre);
        if (hit.Button != button)
            throw new Xunit.Sdk.XunitException(hit.Target is null
                ? $"button '{path}' at {centre} is not reached by the pointer (its canvas is hidden or it is off screen)"
                : $"button '{path}' at {centre} is covered by '{hit.Target.name}'");
        Engine.Input.SetPointer(centre);
        Engine.Input.SetMouse(0, true);
        Frames(1);
        Engine.Input.SetMouse(0, false);
        Frames(1);
    }

    /// <summary>A key pressed for one frame and let go for one, as a player taps it: the next tap counts as a new press.</summary>
    public void Tap(Key key)
    {
        Engine.Input.TapKey(key);
        Frames(2);
    }

    /// <summary>The text of the Text on an active object.</summary>
    public string Text(string path)
        => (Find(path).GetComponent<Text>() ?? throw new Xunit.Sdk.XunitException($"'{path}' has no Text")).text;

    /// <summary>Whether an object is on screen: found active, its canvas shown, not faded out, its graphic enabled.</summary>
    public bool IsShown(string path)
    {
        Engine.MakeCurrent();
        var go = Engine.Scenes.Find(path);
        return go is not null && UISystem.Of(Engine).IsShown(go);
    }

    /// <summary>
    /// Closes this game (its scenes unload, preferences are flushed) and starts a new one on the same data folder
    /// (the same file, or the same in-memory store) with the same seed, platform, frame step and scenes.
    /// The new game takes over the temporary folder; dispose it as well.
    /// </summary>
    public TestGame Relaunch()
    {
        Dispose(deleteData: false);
        var next = FilePrefs is not null
            ? new TestGame(seed, platform, dataDir: DataDir, filePrefs: true, configure: configure)
            : new TestGame(seed, platform, prefs: Prefs, dataDir: DataDir, configure: configure);
        next.ownsDataDir = ownsDataDir;
        ownsDataDir = false;
        next.FrameStep = FrameStep;
        foreach (var (name, build) in scenes) next.Scene(name, build);
        return next;
    }

    public void ThrowOnErrors()
    {
        if (Engine.ErrorCount > 0)
            throw new Xunit.Sdk.XunitException($"{Engine.ErrorCount} error(s) in the game; last: {Engine.LastError}");
    }

    public void Dispose() => Dispose(deleteData: true);

    public void Dispose(bool deleteData)
    {
        if (disposed) return;
        disposed = true;
        Engine.Dispose();
        if (deleteData && ownsDataDir && Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
    }
}
