namespace Brontallo.Records;

/// <summary>
/// The watcher's keys while a replay plays, read from the keys and pad themselves (the replay's inputs drive the
/// game): confirm (Space, Enter, the pad's South) pauses and goes on, right steps one frame while paused and speeds
/// up otherwise, left slows down, camera (C) changes the view, back (Esc, the pad's East) ends the watching. It
/// lives on real time, so it hears the keys while it holds the game still: a paused replay is a suspended game,
/// whose frames (and so the replay's) do not move on. While the replay plays it also keeps the pointer from the
/// level's own buttons (a screen layer over the UI that takes it): a click is not in the replay's inputs.
/// </summary>
public sealed class ReplayControls(Engine engine) : IRealtimeSystem, IScreenLayer
{
    bool step;
    int skipped;

    public bool Paused { get; private set; }
    public int Speed { get; private set; } = ReplaySpeed.Normal;

    /// <summary>Called when what the controls show changes (paused, speed), also while the game stands still.</summary>
    public Action? Changed { get; set; }

    /// <summary>The watcher asked for the camera's next view, or to stop watching, this frame.</summary>
    public bool CameraAsked { get; private set; }
    public bool LeaveAsked { get; private set; }

    /// <summary>Whether the controls act (off once the replay is over: the watch's own panel takes the keys).</summary>
    public bool Active { get; set; } = true;

    /// <summary>Game frames to run per frame drawn (1 at normal speed and slower).</summary>
    public int FramesPerDraw => Active && !Paused && ReplaySpeed.Steps[Speed] > 1f ? (int)ReplaySpeed.Steps[Speed] : 1;

    public bool SuspendsGame { get; private set; }

    /// <summary>Over the UI (0), under the ads (100).</summary>
    public int Order => 50;

    public bool BlocksInput => Active;

    public void Draw(Engine e) { }

    public void Tick(double realDelta)
    {
        CameraAsked = LeaveAsked = false;
        if (!Active)
        {
            SuspendsGame = false;
            return;
        }
        var input = engine.Input;
        var keys = engine.Actions.Bindings;
        bool Pressed(InputAction a)
        {
            foreach (var b in keys.Row(a))
                if (!b.IsAnalog && b.WentDown(input)) return true;
            return false;
        }
        if (Pressed(InputAction.MenuConfirm)) Set(!Paused, Speed);
        if (Pressed(InputAction.MenuRight))
        {
            if (Paused) step = true;
            else Set(false, Math.Min(Speed + 1, ReplaySpeed.Steps.Length - 1));
        }
        if (Pressed(InputAction.MenuLeft) && !Paused) Set(false, Math.Max(Speed - 1, 0));
        CameraAsked = Pressed(InputAction.Camera);
        LeaveAsked = Pressed(InputAction.MenuBack);
        SuspendsGame = Paused ? !TakeStep() : SlowFrame();
    }

    bool TakeStep()
    {
        bool one = step;
        step = false;
        return one;
    }

    /// <summary>In slow motion, every frame but one in 1 / speed stands still.</summary>
    bool SlowFrame()
    {
        float s = ReplaySpeed.Steps[Speed];
        if (s >= 1f) return false;
        skipped = (skipped + 1) % (int)(1f / s);
        return skipped != 0;
    }

    void Set(bool paused, int speed)
    {
        if (paused == Paused && speed == Speed) return;
        Paused = paused;
        Speed = speed;
        skipped = 0;
        Changed?.Invoke();
    }

    /// <summary>Back to playing at normal speed (a new watch, or the end of one).</summary>
    public void Reset() => Set(false, ReplaySpeed.Normal);
}
