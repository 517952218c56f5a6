namespace Brontallo.Records;

/// <summary>
/// Watching a replay in the game: arms it (<see cref="Watch"/>), and when its level's scene is built, starts it
/// (<see cref="Begin"/>): the replay's inputs play in place of the keys and pad, the game clock, the fixed-step
/// leftover, the time scale and the respawn volumes' flag are as they were when the run began, and the selection
/// is the replay's bus and paint, so the run goes again exactly as it went. <see cref="End"/> gives all of it back
/// when the scene is left. A watched run never pays or opens anything (see <see cref="ReplayPlayer"/>) and is not
/// kept as a run of its own.
/// </summary>
public sealed class ReplayWatch
{
    readonly Engine engine;
    Replay? pending;
    // The player's own, held from the first watch of a row (watch again keeps them) to its end.
    (int level, int bus, int paint, bool respawnUsed, double clock)? before;

    ReplayWatch(Engine engine)
    {
        this.engine = engine;
        Controls = new ReplayControls(engine);
    }

    public static ReplayWatch Of(Engine engine) => engine.Service(() => new ReplayWatch(engine));

    /// <summary>The replay being watched in the active scene, if one is.</summary>
    public Replay? Playing { get; private set; }

    public WatchExit Exit { get; private set; } = WatchExit.Game;

    public ReplayControls Controls { get; }

    /// <summary>A replay can be watched now: no other input track is being played or recorded (--inputs, --record).</summary>
    public bool CanWatch => Playing is not null || !engine.Actions.TrackInUse;

    /// <summary>Arms <paramref name="replay"/> to play when its level's scene is built next.</summary>
    public void Arm(Replay replay, WatchExit exit)
    {
        pending = replay;
        Exit = exit;
    }

    /// <summary>Watches <paramref name="replay"/> from within the game: its level loads at once.</summary>
    public bool Watch(Replay replay)
    {
        if (!CanWatch)
        {
            engine.Log.Warning("records: a replay cannot be watched while an input track is played or recorded (--inputs, --record)");
            return false;
        }
        Arm(replay, Playing is null ? WatchExit.Game : Exit);
        SceneManager.LoadScene(SceneNames.Level(replay.Level));
        return true;
    }

    /// <summary>
    /// Called as level <paramref name="level"/>'s scene is built: starts the armed replay when it is of that level,
    /// setting the selection it was driven with. True when the scene is watched.
    /// </summary>
    public bool Begin(int level)
    {
        var r = pending;
        pending = null;
        if (r is null || r.Level != level) return false;
        before ??= (MainMenu.CurrentLevel, MainMenu.CurrentVehicle, MainMenu.CurrentColor, restart.isTrigger, engine.Time.timeAsDouble);
        Playing = r;
        MainMenu.CurrentLevel = r.Level;
        MainMenu.CurrentVehicle = r.Bus;
        MainMenu.CurrentColor = r.Paint;
        restart.isTrigger = r.Start.RespawnVolumesUsed;
        engine.Time.ResumeAt(r.Start.GameTime, r.Start.FixedLeftover);
        engine.Time.timeScale = r.Start.TimeScale;
        engine.Actions.StopPlaying();
        engine.Actions.Play(r.Track);
        Controls.Reset();
        Controls.Active = true;
        if (!engine.RealtimeSystems.Contains(Controls))
        {
            engine.RealtimeSystems.Add(Controls);
            engine.AddScreenLayer(Controls);
        }
        return true;
    }

    /// <summary>
    /// The watched scene is going: the keys and pad drive again, and the selection, the respawn volumes' flag and the
    /// game clock (moved on by the time watched) are the player's again. Another watch armed meanwhile keeps them.
    /// </summary>
    public void End()
    {
        if (Playing is not { } r) return;
        engine.Actions.StopPlaying();
        engine.RealtimeSystems.Remove(Controls);
        engine.ScreenLayers.Remove(Controls);
        Playing = null;
        if (pending is not null || before is not { } mine) return;
        before = null;
        MainMenu.CurrentLevel = mine.level;
        MainMenu.CurrentVehicle = mine.bus;
        MainMenu.CurrentColor = mine.paint;
        restart.isTrigger = mine.respawnUsed;
        // The clock only goes forward: it goes on from where the player left it by the time the watch took.
        engine.Time.ResumeAt(mine.clock + Math.Max(0, engine.Time.timeAsDouble - r.Start.GameTime), engine.Time.FixedLeftover);
        engine.Time.timeScale = 1f;
    }
}
