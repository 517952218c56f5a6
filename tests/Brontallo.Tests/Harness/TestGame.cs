namespace Brontallo.Tests.Harness;

/// <summary>
/// A headless game for tests: its own engine on the calling thread, a manual clock (1/60 s per frame unless set),
/// in-memory preferences and log, a fixed seed. Any error a behaviour throws fails the test at the next step.
/// </summary>
public sealed class TestGame : IDisposable
{
    readonly ManualClockHost host = new();

    public Engine Engine { get; }
    public GameLoop Loop { get; }
    public Log Log { get; }
    public IPreferenceStore Prefs { get; }

    public TestGame(int seed = 1, RuntimePlatform platform = RuntimePlatform.Desktop, IPreferenceStore? prefs = null, string? dataDir = null)
    {
        Log = Log.InMemory();
        Prefs = prefs ?? new MemoryPreferenceStore();
        var options = new EngineOptions
        {
            Headless = true,
            Seed = seed,
            Platform = platform,
            DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N")),
        };
        Engine = new Engine(options, Prefs, Log);
        Loop = new GameLoop(Engine, host);
    }

    public double FrameStep
    {
        get => host.FrameStep;
        set => host.FrameStep = value;
    }

    /// <summary>Registers a scene under a name.</summary>
    public void Scene(string name, Action build) => Engine.Scenes.Register(name, build);

    /// <summary>Builds a one-off scene now and makes it active.</summary>
    public void Build(Action build, string name = "Test")
    {
        Engine.MakeCurrent();
        Engine.Scenes.Register(name, build);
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

    public void ThrowOnErrors()
    {
        if (Engine.ErrorCount > 0)
            throw new Xunit.Sdk.XunitException($"{Engine.ErrorCount} error(s) in the game; last: {Engine.LastError}");
    }

    public void Dispose() => Engine.Dispose();
}
