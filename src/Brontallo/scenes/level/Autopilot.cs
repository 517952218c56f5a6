namespace Brontallo.Scenes;

/// <summary>
/// Drives the level's vehicle along the driving line through the driving actions a player's keys and pad give, while
/// the run is being driven (also in the slow motion after the finish gate). When the run has ended and the
/// count-up is done, a headless run stops with a line in the log.
/// </summary>
public sealed class Autopilot : Behaviour
{
    public DrivingLine Line = null!;

    AutopilotDriver? driver;
    float endedAt = -1f;
    // Said and asked once: a host that keeps running frames (a benchmark, the soak) must not get a line every frame.
    bool quitAsked;

    public AutopilotDriver? Driver => driver;

    protected override void Start()
    {
        driver = new AutopilotDriver(Line);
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
        if (gm is null || driver is null) return;
        bool driving = gm._GameStatus == CurrentGameStatus.GamePlay
            || (gm._GameStatus == CurrentGameStatus.Halt && gm.Revive_Panel is not { activeSelf: true } && gm.Loading_Panel is not { activeSelf: true });
        var vehicle = gm.current_Vehicle.GetComponentInChildren<VehicleController>();
        if (!driving || vehicle is null)
        {
            Apply(new DriveInput(0, 0, 0, false));
            WatchTheEnd(gm);
            return;
        }
        var t = vehicle.transform;
        Apply(driver.Step(t.position, t.forward, vehicle.Speed));
    }

    static void Apply(DriveInput d) => Engine.Current.Actions.Hold(new DriveState(d.Throttle, d.Brake, d.Steer, false, d.Boost));

    protected override void OnDisable() => Apply(new DriveInput(0, 0, 0, false));

    /// <summary>Headless, a run that has ended stops once its total has counted up (or after ten seconds at most).</summary>
    void WatchTheEnd(GameManager gm)
    {
        if (!Engine.Current.Options.Headless || quitAsked) return;
        if (gm._GameStatus is not (CurrentGameStatus.Complete or CurrentGameStatus.Fail)) return;
        if (endedAt < 0f) endedAt = Time.unscaledTime;
        bool counted = gm.isCounter && gm.TotalEarned >= gm.TempTotalEarned;
        if (!counted && Time.unscaledTime - endedAt < 10f) return;
        Debug.Log($"autopilot: level {MainMenu.CurrentLevel} ended {gm._GameStatus} at {RunScoring.Clock(gm.PlayTime)} with a total of {gm.TempTotalEarned}");
        quitAsked = true;
        Application.Quit();
    }
}
