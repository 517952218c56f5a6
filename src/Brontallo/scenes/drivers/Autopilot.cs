namespace Brontallo.Scenes;

/// <summary>
/// Drives the level's vehicle with one of the <see cref="Drivers"/> through the driving actions a player's keys and
/// pad give, while the run is being driven (also in the slow motion after the finish gate), and answers the level
/// as a player would: a stall hint is taken (back to the last checkpoint) after half a second, and the revive offer
/// is declined. When the run has ended and the count-up is done, a headless run stops with a line in the log.
/// </summary>
public sealed class Autopilot : Behaviour
{
    const float StallReaction = 0.5f;

    public DrivingLine Line = null!;
    public LevelData Level = null!;
    public string DriverName = Drivers.Line;

    IDriver? driver;
    float endedAt = -1f;
    float stalledFor;
    bool stallTaken, declined;
    // Said and asked once: a host that keeps running frames (a benchmark, the soak) must not get a line every frame.
    bool quitAsked;

    public IDriver? Driver => driver;

    protected override void Start()
    {
        // A phone's kit takes its pedals from the on-screen buttons; the autopilot is a player with keys and a pad.
        var kit = VehicleKit.Of(Engine.Current).Settings;
        if (kit.ControllerType == ControllerType.Mobile)
        {
            kit.ControllerType = ControllerType.Keyboard;
            Debug.Log("autopilot: driving with the keys and pad, so the on-screen controls are off");
        }
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null) return;
        var actions = Engine.Actions;
        // Made once the scene has started: a sloppy driver reads the walls as built.
        driver ??= Drivers.Make(DriverName, Line, CourseEdges.Of(gameObject.scene, Level.Path), Engine.Options.Seed);
        bool revive = gm.Revive_Panel is { activeSelf: true };
        if (revive && !declined) actions.Press(InputAction.MenuBack);
        declined = revive;
        bool driving = gm._GameStatus == CurrentGameStatus.GamePlay
            || (gm._GameStatus == CurrentGameStatus.Halt && !revive && gm.Loading_Panel is not { activeSelf: true });
        var vehicle = gm.current_Vehicle.GetComponentInChildren<VehicleController>();
        if (!driving || vehicle is null)
        {
            actions.Hold(DriveState.Released);
            WatchTheEnd(gm);
            return;
        }
        TakeStall(gm, actions);
        var t = vehicle.transform;
        actions.Hold(driver.Drive(new DriverView(t.position, t.forward, vehicle.Speed, Time.deltaTime)));
    }

    void TakeStall(GameManager gm, ActionState actions)
    {
        if (gm.GetComponent<StallWatch>() is not { IsStalled: true })
        {
            stalledFor = 0f;
            stallTaken = false;
            return;
        }
        stalledFor += Time.deltaTime;
        if (stallTaken || stalledFor < StallReaction) return;
        stallTaken = true;
        actions.Press(InputAction.BackToCheckpoint);
    }

    protected override void OnDisable() => Engine.Actions.Hold(DriveState.Released);

    /// <summary>Headless, a run that has ended stops once its total has counted up (or after ten seconds at most).</summary>
    void WatchTheEnd(GameManager gm)
    {
        if (!Engine.Options.Headless || quitAsked) return;
        if (gm._GameStatus is not (CurrentGameStatus.Complete or CurrentGameStatus.Fail)) return;
        if (endedAt < 0f) endedAt = Time.unscaledTime;
        bool counted = gm.isCounter && gm.TotalEarned >= gm.TempTotalEarned;
        if (!counted && Time.unscaledTime - endedAt < 10f) return;
        Debug.Log($"autopilot: level {MainMenu.CurrentLevel} ended {gm._GameStatus} at {RunScoring.Clock(gm.PlayTime)} with a total of {gm.TempTotalEarned}");
        quitAsked = true;
        Application.Quit();
    }
}
