namespace Brontallo.Platform;

/// <summary>
/// The frame, in one place, for every host:
/// 1. read the clock and advance the clocks (frame time clamped, scaled by the time scale);
/// 2. sample input once;
/// 3. Start for behaviours that have not started, then fixed steps fed by scaled time (none at time scale 0,
///    at most <see cref="TimeState.MaxFixedStepsPerFrame"/>): FixedUpdate, then the scene's fixed-step systems
///    (physics, then trigger enter and exit);
/// 4. Start again for behaviours made during the fixed steps; the pointer goes to the screen layers, top first
///    (a layer that blocks input, such as a full-screen ad, hides it from the layers below; the UI's button clicks
///    happen here, in every loaded scene at once); the scene's frame systems; Update; routines; delayed calls;
///    LateUpdate;
/// 5. destroys asked for during the frame; a pending scene load takes over;
/// 6. the host draws;
/// 7. preferences are flushed when they changed.
/// </summary>
public sealed class GameLoop(Engine engine, IHost host)
{
    double lastClock = host.Now();

    public Engine Engine => engine;

    public void Frame()
    {
        engine.MakeCurrent();
        double now = host.Now();
        var time = engine.Time;
        time.BeginFrame(now - lastClock);
        lastClock = now;

        host.PollInput(engine.Input);
        engine.Input.BeginFrame();

        var lifecycle = engine.Lifecycle;
        lifecycle.RunStarts();
        int steps = time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            time.EnterFixedStep();
            lifecycle.RunFixedUpdates();
            var fixedSystems = engine.Scenes.Active.FixedSystems;
            for (int s = 0; s < fixedSystems.Count; s++) fixedSystems[s].Step(time.fixedDeltaTime);
            time.ExitFixedStep();
        }

        lifecycle.RunStarts();
        RoutePointer();
        var frameSystems = engine.Scenes.Active.FrameSystems;
        for (int s = 0; s < frameSystems.Count; s++) frameSystems[s].Frame();
        lifecycle.RunUpdates();
        engine.Routines.StepAll();
        engine.Invokes.RunDue();
        lifecycle.RunLateUpdates();

        lifecycle.FlushDestroys();
        engine.Scenes.AdvancePending();

        host.Render(engine);

        try { engine.Prefs.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"preferences could not be written: {e.Message}");
        }
    }

    void RoutePointer()
    {
        var layers = engine.ScreenLayers;
        bool blocked = false;
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var layer = layers[i];
            if (layer is IPointerLayer p) p.RoutePointer(engine.Input, blocked);
            blocked |= layer.BlocksInput;
        }
    }

    /// <summary>Runs frames until the host closes, the game quits or <paramref name="stop"/> says so.</summary>
    public string Run(Func<bool>? stop = null)
    {
        while (true)
        {
            if (host.CloseRequested) return "window closed";
            if (engine.QuitRequested) return "quit";
            if (stop?.Invoke() == true) return "limit";
            Frame();
        }
    }
}
