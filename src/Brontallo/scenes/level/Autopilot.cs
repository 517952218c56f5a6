namespace Brontallo.Scenes;

/// <summary>
/// Drives the level's vehicle along the driving line through a gamepad, the inputs a player with one gives, while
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
        // A phone's kit takes its pedals from the on-screen buttons; the autopilot is a player with a gamepad.
        var kit = VehicleKit.Of(Engine.Current).Settings;
        if (kit.ControllerType == ControllerType.Mobile)
        {
            kit.ControllerType = ControllerType.Keyboard;
            Debug.Log("autopilot: driving with the gamepad, so the on-screen controls are off");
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

    static void Apply(DriveInput d)
    {
        var input = Engine.Current.Input;
        input.HoldAxis(PadAxis.LeftX, Raw(d.Steer));
        input.HoldAxis(PadAxis.RightTrigger, Raw(d.Throttle));
        input.HoldAxis(PadAxis.LeftTrigger, Raw(d.Brake));
        input.HoldPad(PadButton.West, d.Boost);
    }

    protected override void OnDisable() => Apply(new DriveInput(0, 0, 0, false));

    /// <summary>The raw axis value that reads back as <paramref name="v"/> once the pad's dead zone is taken out.</summary>
    static float Raw(float v) => v == 0f ? 0f : MathF.Sign(v) * (InputState.PadDeadZone + MathF.Abs(v) * (1f - InputState.PadDeadZone));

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
