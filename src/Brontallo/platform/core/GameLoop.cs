namespace Brontallo.Platform;

/// <summary>
/// The frame, in one place, for every host:
/// 1. read the clock;
/// 2. sample input once;
///    then the real-time systems tick (SDK clocks, full-screen ads, toasts). While one of them suspends the game,
///    the frame stops here: only the real clock moves, the pointer reaches only the layer that blocks input (an
///    ad's close button; the UI below lets go of any press), the host draws and preferences are flushed (steps 6, 7);
///    otherwise the clocks advance (frame time clamped, scaled by the time scale; while an input track runs, the
///    frame lasts as the track says) and the player's actions are read from the input through the bindings (or
///    played from the track);
/// 3. Start for behaviours that have not started, then fixed steps fed by scaled time (none at time scale 0,
///    at most <see cref="TimeState.MaxFixedStepsPerFrame"/>): once before them the fixed-step systems get ready
///    (interpolated bodies back to their physics pose), then per step FixedUpdate, then the scene's fixed-step
///    systems (physics, then trigger enter and exit);
/// 4. Start again for behaviours made during the fixed steps; work posted to the main thread; the pointer goes
///    to the screen layers, top first (a layer that blocks input, such as a full-screen ad, hides it from the
///    layers below; the UI's button clicks happen here, in every loaded scene at once); the scene's frame systems;
///    Update; routines; delayed calls; LateUpdate;
/// 5. destroys asked for during the frame; a pending scene load takes over;
/// 6. the host draws (the window host then holds the frame to its rate and shows it: see <see cref="DisplaySettings"/>);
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
        double realDelta = now - lastClock;
        lastClock = now;

        host.PollInput(engine.Input);
        engine.Input.BeginFrame();

        var time = engine.Time;
        if (TickRealtimeSystems(realDelta))
        {
            time.BeginSuspendedFrame(realDelta);
            RoutePointer(suspended: true);
            host.Render(engine);
            engine.Prefs.Flush();
            return;
        }
        time.BeginFrame(engine.Actions.FrameLength(realDelta, engine.Scenes.Active.name));
        engine.Actions.Sample(engine.Input, time.deltaTime);

        var lifecycle = engine.Lifecycle;
        lifecycle.RunStarts();
        int steps = time.TakeFixedSteps();
        if (steps > 0)
        {
            var systems = engine.Scenes.Active.FixedSystems;
            for (int s = 0; s < systems.Count; s++) systems[s].BeforeFixedSteps();
        }
        for (int i = 0; i < steps; i++)
        {
            time.EnterFixedStep();
            lifecycle.RunFixedUpdates();
            var fixedSystems = engine.Scenes.Active.FixedSystems;
            for (int s = 0; s < fixedSystems.Count; s++) fixedSystems[s].Step(time.fixedDeltaTime);
            time.ExitFixedStep();
        }

        lifecycle.RunStarts();
        engine.MainThread.RunPending(engine);
        RoutePointer(suspended: false);
        var frameSystems = engine.Scenes.Active.FrameSystems;
        for (int s = 0; s < frameSystems.Count; s++) frameSystems[s].Frame();
        lifecycle.RunUpdates();
        engine.Routines.StepAll();
        engine.Invokes.RunDue();
        lifecycle.RunLateUpdates();

        lifecycle.FlushDestroys();
        engine.Scenes.AdvancePending();

        host.Render(engine);
        engine.Prefs.Flush();
    }

    /// <summary>Ticks every real-time system; true when one of them holds the game suspended.</summary>
    bool TickRealtimeSystems(double realDelta)
    {
        var systems = engine.RealtimeSystems;
        bool suspended = false;
        for (int i = 0; i < systems.Count; i++)
        {
            try
            {
                systems[i].Tick(realDelta);
                suspended |= systems[i].SuspendsGame;
            }
            catch (Exception e) { engine.ReportError(null, e); }
        }
        return suspended;
    }

    /// <summary>Top layer first; below a layer that blocks input every layer is blocked, and so is every layer that does not block while the game is suspended.</summary>
    void RoutePointer(bool suspended)
    {
        var layers = engine.ScreenLayers;
        bool blocked = false;
        for (int i = layers.Count - 1; i >= 0; i--)
        {
            var layer = layers[i];
            if (layer is IPointerLayer p) p.RoutePointer(engine.Input, blocked || (suspended && !layer.BlocksInput));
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
