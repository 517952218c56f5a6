using System.Globalization;
using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The host that draws in a native window, resizable: at the size, place and fullscreen it had when it last closed
/// (<see cref="WindowPlacement"/>), else 1280x720; --size gives the size, --fullscreen fullscreen. Esc never closes the
/// window: it is the game's pause and back key; closing the window ends the run normally (preferences are written on
/// the way out). F2 saves a time-stamped screenshot into the data folder; --screenshot FILE saves the last frame to
/// exactly FILE (when the player closes the window, the final state is drawn once more for it).
/// Per frame it reads keyboard, mouse (clicks quicker than a frame too, <see cref="X11ButtonTaps"/>), touch and the
/// first gamepad into the engine's input, applies the display
/// settings that changed (<see cref="DisplaySettings"/>: F11 flips their fullscreen), draws the 3D view (into a
/// smaller picture stretched over the window when the resolution scale asks), then the screen layers (UI, overlays)
/// in order, holds the frame to its rate (<see cref="FrameLimiter"/>) and shows it, and keeps the sound device (when
/// there is one) fed. A frame that would draw just what the last one did is not drawn (<see cref="ChangeCheck"/>). Unless the game or the player chose a quality, the graphics driver suggests one when the window
/// opens: medium when it draws in software (every pixel costs the processor), high on a graphics card.
/// While <see cref="Screen.sleepTimeout"/> is <see cref="Screen.NeverSleep"/> the screen saver is held off.
/// </summary>
public sealed class WindowHost : IHost, IDisposable
{
    public const Key ScreenshotKey = Key.F2;
    public const Key FullscreenKey = Key.F11;

    readonly Engine engine;
    readonly SceneRenderer scene;
    readonly FrameLimiter limiter = new();
    readonly ScaledView scaled = new();
    readonly EdgeSmoothing edges;
    readonly Action<int, int> drawScene;
    const double KeepAwakeEvery = 20.0;
    const double RefreshRateEvery = 2.0;

    DisplaySettings applied;
    readonly ChangeCheck changes = new();
    readonly FrameGate gate = new();
    int refreshRate;
    double refreshRateRead = double.NegativeInfinity;

    string? screenshotPath;
    bool lastFrameSaved;
    bool iconSet;
    bool closed;
    X11Display? awake;
    readonly X11ButtonTaps? buttonTaps;
    readonly WindowPlacement placement;
    bool leftWasDown;
    double lastAwake = double.NegativeInfinity;

    public WindowHost(Engine engine) : this(engine, ShaderSources.LitVertex, ShaderSources.LitFragment) { }

    /// <summary>A window whose lit shader is built from the given sources (a test hands in a broken one).</summary>
    internal WindowHost(Engine engine, string litVertex, string litFragment)
    {
        this.engine = engine;
        var o = engine.Options;
        placement = new WindowPlacement(engine.Prefs);
        var size = o.SizeGiven ? (width: o.Width, height: o.Height) : placement.Size ?? (o.Width, o.Height);
        if (!o.SizeGiven && placement.Fullscreen) engine.Platform.Display = engine.Platform.Display with { Fullscreen = true };
        var settings = engine.Platform.Display;
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        using (var probe = X11Display.Probe(out string display)
            ?? throw new InvalidOperationException($"cannot open a window: the display '{display}' (DISPLAY) does not accept a connection"))
        {
            SoftwareGl.Prepare();
            GlLibrary.Locate();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            TextMeasure.Of(engine).PrepareWindowFont();
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(size.width, size.height, "Brontallo");
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened (is there a display and OpenGL 3.3?)");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (placement.Position is { } remembered)
        {
            var (x, y) = WindowPlacement.OnScreen(remembered, size, Monitors());
            Raylib.SetWindowPosition(x, y);
        }
        var at = Raylib.GetWindowPosition();
        placement.Begin((int)at.X, (int)at.Y, size.width, size.height, settings.Fullscreen);
        applied = settings with { Fullscreen = false };
        ApplyDisplay();
        UpdateScreenSize();
        SuggestQuality();
        engine.Platform.ClipboardWriter = Raylib.SetClipboardText;
        scene = new SceneRenderer(engine, litVertex, litFragment);
        drawScene = scene.Draw;
        edges = new EdgeSmoothing(engine.Log);
        buttonTaps = X11ButtonTaps.Open();
        var audio = RaylibAudioDevice.TryOpen(engine.Log);
        if (audio is not null) AudioMixer.Of(engine).Attach(audio);
    }

    void SuggestQuality()
    {
        string renderer = GlInfo.Renderer();
        // A driver that does not say what it is gets the software default: too slow is worse than too plain.
        bool software = renderer.Length == 0 || GlInfo.IsSoftware(renderer);
        var platform = engine.Platform;
        platform.SuggestQuality(software ? GraphicsQuality.Medium : GraphicsQuality.High);
        engine.Log.Info($"render: OpenGL renderer '{renderer}' ({(software ? "software" : "graphics card")}), quality {platform.Quality}"
            + (platform.QualityChosen ? " as chosen" : " by default"));
    }

    /// <summary>Draw calls of the last frame's 3D view.</summary>
    public int DrawCalls => scene.DrawCalls;

    internal SceneRenderer Scene => scene;

    public double Now() => Raylib.GetTime();

    public bool CloseRequested => closed || Raylib.WindowShouldClose();

    public void PollInput(InputState input)
    {
        if (Raylib.IsWindowResized() || Raylib.GetScreenWidth() != engine.ScreenWidth || Raylib.GetScreenHeight() != engine.ScreenHeight)
            UpdateScreenSize();

        var keys = KeyMap.Keys;
        for (int i = 1; i < keys.Length; i++) input.SetKey((Key)i, Raylib.IsKeyDown(keys[i]));
        bool fullscreenTapped = false, screenshotTapped = false;
        // A key pressed and let go between two frames is down in no frame; the press queue still has it.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var k = KeyMap.FromRaylib(code);
            if (k == Key.None) continue;
            if (!Raylib.IsKeyDown(keys[(int)k])) input.TapKey(k);
            fullscreenTapped |= k == FullscreenKey;
            screenshotTapped |= k == ScreenshotKey;
        }

        input.SetPointer(Raylib.GetMousePosition());
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click quicker than a frame: raylib saw the button neither down nor going down, the X server did.
        int taps = buttonTaps?.TakeTaps() ?? 0;
        if (taps > 0 && !left && !leftWasDown && Raylib.IsCursorOnScreen()) input.SetMouse(0, true);
        leftWasDown = left;
        input.SetMouse(0, left);
        bool touch = Raylib.GetTouchPointCount() > 0;
        input.SetTouch(touch, touch ? Raylib.GetTouchPosition(0) : input.PointerPosition);
        input.SetMouse(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouse(2, Raylib.IsMouseButtonDown(MouseButton.Middle));

        input.WindowFocused = Raylib.IsWindowFocused();
        bool pad = Raylib.IsGamepadAvailable(0);
        input.PadConnected = pad;
        var buttons = KeyMap.PadButtons;
        for (int i = 0; i < buttons.Length; i++) input.SetPad((PadButton)i, pad && Raylib.IsGamepadButtonDown(0, buttons[i]));
        var axes = KeyMap.PadAxes;
        for (int i = 0; i < axes.Length; i++)
        {
            float v = pad ? Raylib.GetGamepadAxisMovement(0, axes[i]) : 0f;
            // Raylib's triggers rest at -1; ours run from 0 (released) to 1.
            if ((PadAxis)i is PadAxis.LeftTrigger or PadAxis.RightTrigger) v = pad ? (v + 1f) * 0.5f : 0f;
            input.SetAxis((PadAxis)i, v);
        }

        if (fullscreenTapped)
        {
            var d = engine.Platform.Display;
            engine.Platform.Display = d with { Fullscreen = !d.Fullscreen };
        }
        ApplyDisplay();
        TrackPlacement(closing: false);
        if (screenshotTapped)
        {
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            RequestScreenshot(Path.Combine(engine.Options.DataDir, $"screenshot-{stamp}.png"));
        }
    }

    void TrackPlacement(bool closing)
    {
        var at = Raylib.GetWindowPosition();
        placement.Track(Raylib.GetTime(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode), (int)at.X, (int)at.Y,
            Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), closing);
    }

    static List<Rect> Monitors()
    {
        var all = new List<Rect>();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var p = Raylib.GetMonitorPosition(i);
            all.Add(new Rect(p.X, p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return all;
    }

    /// <summary>Applies what changed in the display settings since the last frame.</summary>
    void ApplyDisplay()
    {
        var d = engine.Platform.Display;
        if (d == applied) return;
        if (d.VSync != applied.VSync)
        {
            if (d.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (d.Fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            Raylib.ToggleBorderlessWindowed();
            UpdateScreenSize();
        }
        applied = d;
    }

    /// <summary>The frame rate to hold now: the settings' cap, or the refresh rate of the window's monitor (read every few seconds).</summary>
    int TargetRate()
    {
        double now = Raylib.GetTime();
        if (now - refreshRateRead >= RefreshRateEvery)
        {
            refreshRateRead = now;
            refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        }
        return applied.TargetRate(refreshRate);
    }

    /// <summary>Sets the window's size (as a player dragging its edge); the screen size follows next frame.</summary>
    public void Resize(int width, int height) => Raylib.SetWindowSize(Math.Max(WindowPlacement.MinWidth, width), Math.Max(WindowPlacement.MinHeight, height));

    /// <summary>Moves the window's top left corner (as a player dragging its title bar).</summary>
    public void Move(int x, int y) => Raylib.SetWindowPosition(x, y);

    /// <summary>Where the window's top left corner is on the desktop.</summary>
    public (int x, int y) Position
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    /// <summary>Saves the next frame drawn to <paramref name="path"/> (a .png).</summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void Render(Engine e)
    {
        double start = Raylib.GetTime();
        var ui = Record(e);
        bool saveLast = e.Options.ScreenshotFile is not null && IsLastFrame(e);
        if (!Changed(e, ui, start) && screenshotPath is null && !saveLast)
        {
            // The frame would draw just what the window shows already: it keeps showing it, and the frame costs
            // next to nothing (a still menu, a paused level). Input is read as the buffer swap would have.
            limiter.Wait(TargetRate());
            Raylib.PollInputEvents();
            AfterFrame(e);
            return;
        }
        Raylib.BeginDrawing();
        Draw(e, ui);
        if (screenshotPath is not null)
        {
            Save(screenshotPath);
            screenshotPath = null;
        }
        if (e.Options.ScreenshotFile is string file && IsLastFrame(e))
        {
            Save(file);
            lastFrameSaved = true;
        }
        // Waiting before the buffer swap rather than after it: raylib reads input right after the swap, so the next
        // frame starts from input as fresh as it can be.
        limiter.Wait(TargetRate());
        Raylib.EndDrawing();
        DrawnFrames++;
        gate.Drawn(start);
        if (!iconSet)
        {
            // Once the first frame is up: handing the window system the icon costs the start several milliseconds.
            WindowIcon.Apply(e.Log);
            iconSet = true;
        }
        AfterFrame(e);
    }

    void AfterFrame(Engine e)
    {
        AudioMixer.Of(e).Update();
        if (e.Platform.SleepTimeout == Screen.NeverSleep) KeepAwake();
    }

    /// <summary>Frames drawn and shown so far; the others would have drawn the same picture again.</summary>
    public int DrawnFrames { get; private set; }

    /// <summary>The screen layers record their drawing (the UI's), lowest order first.</summary>
    static UIRenderer Record(Engine e)
    {
        var ui = UISystem.Of(e).Renderer;
        ui.BeginFrame();
        var layers = e.ScreenLayers;
        for (int i = 0; i < layers.Count; i++) layers[i].Draw(e);
        return ui;
    }

    /// <summary>
    /// Whether this frame is drawn (<see cref="FrameGate"/>): its picture could differ from the one shown by what the
    /// 3D view and the layers draw from, or by the window's size, scale and focus (a window system may want the
    /// picture again after the focus moves).
    /// </summary>
    bool Changed(Engine e, UIRenderer ui, double now)
    {
        changes.Begin();
        changes.Add(e.ScreenWidth);
        changes.Add(e.ScreenHeight);
        changes.Add(applied.ClampedResolutionScale);
        changes.Add((bool)Raylib.IsWindowFocused());
        scene.Record(changes, e.ScreenWidth, e.ScreenHeight);
        return gate.ShouldDraw(now, changes.End(), ui.Changed, SceneRenderSettings.Of(e.Scenes.Active).backdropFrameRate);
    }

    void Draw(Engine e, UIRenderer ui)
    {
        float scale = applied.ClampedResolutionScale;
        if (scale < 1f) scaled.Draw(e.ScreenWidth, e.ScreenHeight, scale, drawScene);
        else if (e.Platform.Quality == GraphicsQuality.High) edges.Draw(e.ScreenWidth, e.ScreenHeight, drawScene);
        else scene.Draw(e.ScreenWidth, e.ScreenHeight);
        ui.Replay();
    }

    /// <summary>The run ended with no last frame of its own (the window was closed): the final state is drawn once more for --screenshot.</summary>
    void SaveFinalFrame(string file)
    {
        var ui = Record(engine);
        Raylib.BeginDrawing();
        try
        {
            Draw(engine, ui);
            Save(file);
        }
        catch (Exception ex)
        {
            // The run may be ending because a frame threw; the screenshot must not hide that.
            engine.Log.Error($"screenshot: could not draw the last frame for '{file}': {ex.Message}");
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    void KeepAwake()
    {
        double now = Raylib.GetTime();
        if (now - lastAwake < KeepAwakeEvery) return;
        lastAwake = now;
        awake ??= X11Display.Probe(out _);
        awake?.KeepAwake();
    }

    /// <summary>True when the run stops after this frame (frame or time limit, or a quit asked for).</summary>
    static bool IsLastFrame(Engine e)
    {
        var o = e.Options;
        return e.QuitRequested || (o.Frames is int f && e.Time.frameCount >= f) || (o.Seconds is float s && e.Time.timeAsDouble >= s);
    }

    /// <summary>Saves what has been drawn so far this frame (read before the buffers swap), as a PNG written whole.</summary>
    unsafe void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        int size = 0;
        byte* png = null;
        try
        {
            fixed (byte* type = ".png"u8) png = (byte*)Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png is null || size <= 0) engine.Log.Error($"screenshot: could not encode the frame for '{path}'");
            else
            {
                AtomicFile.Write(path, new ReadOnlySpan<byte>(png, size));
                engine.Log.Info($"screenshot: {path}");
            }
        }
        catch (IOException ex)
        {
            engine.Log.Error($"screenshot: could not write '{path}': {ex.Message}");
        }
        finally
        {
            if (png is not null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }

    void UpdateScreenSize()
    {
        engine.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        engine.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }

    public void Dispose()
    {
        if (closed) return;
        if (engine.Options.ScreenshotFile is string file && !lastFrameSaved) SaveFinalFrame(file);
        TrackPlacement(closing: true);
        closed = true;
        engine.Platform.ClipboardWriter = null;
        scene.Dispose();
        scaled.Dispose();
        edges.Dispose();
        AudioMixer.Of(engine).Detach();
        awake?.Dispose();
        buttonTaps?.Dispose();
        // Raylib keeps its window flags after closing: a window opened later in this process would start out
        // believing itself fullscreen.
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        Raylib.CloseWindow();
    }
}
