using Brontallo.Scenes;

namespace Brontallo.Tests.Harness;

/// <summary>
/// The game in a real window inside the test process (window tests only, under Xvfb): the game's scenes, the window
/// host, and a pointer the test moves and presses, laid over the window's own input each frame. Frames are not held
/// to the display's rate (--fps 0), and the window takes the size given, as --size does (not the one remembered),
/// unless the options say otherwise.
/// Only one window exists at a time, so these tests share the <see cref="WindowCollection"/>.
/// </summary>
public sealed class WindowGame : IDisposable
{
    sealed class Host(WindowHost inner, WindowGame game) : IHost
    {
        double manual;

        public double Now() => game.FrameStep is double step ? manual += step : inner.Now();
        public bool CloseRequested => inner.CloseRequested;
        public void Render(Engine engine) => inner.Render(engine);

        public void PollInput(InputState input)
        {
            inner.PollInput(input);
            if (game.pointer is Vector2 p) input.SetPointer(p);
            input.SetMouse(0, game.pressed);
            foreach (var k in game.held) input.SetKey(k, true);
        }
    }

    Vector2? pointer;
    bool pressed;
    readonly HashSet<Key> held = new();
    readonly bool keepDataDir;

    public Engine Engine { get; }
    public WindowHost Window { get; }
    public GameLoop Loop { get; }
    public Log Log { get; }
    public string DataDir { get; }

    /// <summary>When set, each frame moves the game's clock on by this many seconds, however long it took to draw.</summary>
    public double? FrameStep { get; set; }

    /// <param name="configure">Changes the options further (the autopilot, a level's selection).</param>
    /// <param name="dataDir">With a folder given, the preferences live in its file, as a launch from the command line has them (and the folder is kept).</param>
    /// <param name="services">The services' settings to use instead of a fresh settings file's defaults.</param>
    public WindowGame(string scene, int width = 1280, int height = 720, Func<Engine, WindowHost>? makeHost = null,
        RuntimePlatform platform = RuntimePlatform.Desktop, Func<EngineOptions, EngineOptions>? configure = null, string? dataDir = null,
        ServiceSettings? services = null)
    {
        keepDataDir = dataDir is not null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        Log = Log.InMemory();
        var options = new EngineOptions { Width = width, Height = height, Seed = 1, DataDir = DataDir, Scene = scene, Platform = platform, FrameCap = 0, SizeGiven = true };
        if (configure is not null) options = configure(options);
        IPreferenceStore prefs = new MemoryPreferenceStore();
        if (keepDataDir)
        {
            Directory.CreateDirectory(DataDir);
            prefs = new FilePreferenceStore(Path.Combine(DataDir, FilePreferenceStore.FileName), Log);
        }
        Engine = new Engine(options, prefs, Log);
        if (services is not null) Engine.Service(() => services);
        Window = makeHost?.Invoke(Engine) ?? new WindowHost(Engine);
        Loop = new GameLoop(Engine, new Host(Window, this));
        GameScenes.Register(Engine);
        Engine.Scenes.LoadNow(scene);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Loop.Frame();
        if (Engine.ErrorCount > 0) throw new Xunit.Sdk.XunitException($"{Engine.ErrorCount} error(s) in the game; last: {Engine.LastError}");
    }

    /// <summary>Runs real frames until the condition holds; fails after <paramref name="seconds"/> of real time.</summary>
    public void Until(Func<bool> condition, double seconds, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds) throw new Xunit.Sdk.XunitException($"timed out after {seconds} s waiting for {what}");
            Frames(1);
        }
    }

    /// <summary>
    /// Draws one more frame and returns it as a picture. With BRONTALLO_SHOTS set, a copy is kept there, in a folder
    /// named after the test file that took it, to look at after the run.
    /// </summary>
    public PngImage Screenshot(string name, [System.Runtime.CompilerServices.CallerFilePath] string takenIn = "")
    {
        Directory.CreateDirectory(DataDir);
        var path = Path.Combine(DataDir, name + ".png");
        Window.RequestScreenshot(path);
        Frames(1);
        var keep = Environment.GetEnvironmentVariable("BRONTALLO_SHOTS");
        if (!string.IsNullOrEmpty(keep))
        {
            var folder = Path.Combine(keep, Path.GetFileNameWithoutExtension(takenIn));
            Directory.CreateDirectory(folder);
            File.Copy(path, Path.Combine(folder, name + ".png"), overwrite: true);
        }
        return PngImage.Load(path);
    }

    /// <summary>Clicks the button at <paramref name="path"/> with the pointer, over two frames.</summary>
    public void Click(string path)
    {
        Engine.MakeCurrent();
        var go = Engine.Scenes.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active object '{path}'");
        var rect = UILayout.ScreenRect(go) ?? throw new Xunit.Sdk.XunitException($"'{path}' is under no canvas");
        pointer = rect.center;
        pressed = true;
        Frames(1);
        pressed = false;
        Frames(1);
    }

    /// <summary>Clicks at a point of the window (drawn things that are no button, an ad's close cross), over two frames.</summary>
    public void ClickAt(Vector2 point)
    {
        pointer = point;
        pressed = true;
        Frames(1);
        pressed = false;
        Frames(1);
    }

    /// <summary>Holds a key down from the next frame on (as a player's finger on it), or lets it go.</summary>
    public void Hold(Key key, bool down)
    {
        if (down) held.Add(key);
        else held.Remove(key);
    }

    public void Dispose()
    {
        Engine.MakeCurrent();
        Window.Dispose();
        Engine.Dispose();
        if (keepDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
    }
}
