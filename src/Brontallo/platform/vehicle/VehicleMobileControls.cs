namespace Brontallo.Platform;

/// <summary>
/// The kit's on-screen controls for the phone: gas, brake, handbrake and nitrous buttons, and the steering of the
/// mobile controller type: left and right buttons, tilt (on the desktop the mouse's place across the window, or a
/// gamepad stick), or a steering wheel dragged round. Shown only while the kit's controller type is mobile.
/// Every frame it writes the speed of the first vehicle it finds into its speed text and hands its inputs to the
/// kit's player vehicle, as far as the game lets it.
/// </summary>
public sealed partial class VehicleMobileControls : Behaviour
{
    public Button? GasButton;
    public Button? BrakeButton;
    public Button? LeftButton;
    public Button? RightButton;
    public Button? HandbrakeButton;
    public Button? NitrousButton;
    /// <summary>The wheel's face, dragged round to steer.</summary>
    public Image? SteeringWheel;
    /// <summary>The mark on the wheel that shows how far it is turned.</summary>
    public RectTransform? WheelMark;
    public Text? SpeedText;
    /// <summary>How far from the wheel's centre its mark sits, in canvas units.</summary>
    const float MarkReach = 137f;

    /// <summary>Degrees of wheel for full steering.</summary>
    public float WheelLock = 140f;

    VehicleController? held;
    bool dragging;
    float dragStart;
    float wheelSteer;
    int shownSpeed = int.MinValue;

    public float Steering { get; private set; }

    protected override void Update()
    {
        var engine = gameObject.Engine;
        var kit = VehicleKit.Of(engine);
        bool mobile = kit.Settings.ControllerType == ControllerType.Mobile;
        ShowButtons(mobile, kit.Settings.MobileController);
        if (held is null || held.IsDestroyed) held = FindVehicle();
        if (held is not null && SpeedText is not null) VehicleSpeedText.Show(SpeedText, held.Speed, ref shownSpeed);
        // A track being played drives through the keyboard and pad step instead.
        if (!mobile || engine.Actions.TrackPlays) return;

        Steering = SteeringFor(kit.Settings.MobileController, engine);
        var v = kit.PlayerVehicle;
        if (v is null || !v.CanControl || v.ExternalController) return;
        if (v.ReadsPlayerSteering)
        {
            v.GasInput = Pressed(GasButton);
            v.BrakeInput = Pressed(BrakeButton);
            v.SteerInput = Steering;
        }
        v.HandbrakeInput = Pressed(HandbrakeButton);
        if (held is not null && held.ReadsPlayerBoost) v.BoostInput = 1f + 1.5f * Pressed(NitrousButton);
        v.FinishInputStep();
    }

    VehicleController? FindVehicle()
    {
        var roots = gameObject.scene.GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GetComponentInChildren<VehicleController>() is { } found) return found;
        return null;
    }

    static float Pressed(Button? b) => b is not null && b.isActiveAndEnabled && b.IsPressed ? 1f : 0f;

    float SteeringFor(MobileControllerType type, Engine engine)
    {
        var input = engine.Input;
        float stick = engine.Actions.SteerAxis;
        float steer = type switch
        {
            MobileControllerType.TouchScreen => Pressed(RightButton) - Pressed(LeftButton),
            MobileControllerType.Gyro => TiltFromPointer(input, engine),
            _ => WheelStep(input, engine.Time.unscaledDeltaTime),
        };
        return Math.Clamp(steer + stick, -1f, 1f);
    }

    /// <summary>Tilt on the desktop: the pointer's place across the window, centre straight, edges full lock.</summary>
    static float TiltFromPointer(InputState input, Engine engine)
    {
        float w = MathF.Max(1f, engine.ScreenWidth);
        return Math.Clamp((input.PointerPosition.X / w - 0.5f) * 2.6f, -1f, 1f);
    }

    /// <summary>Grab the wheel and turn it round its centre; let go and it springs back.</summary>
    float WheelStep(InputState input, float dt)
    {
        var rect = SteeringWheel?.Rect().GetScreenRect();
        bool down = input.GetMouseButton(0) || input.touchCount > 0;
        var point = input.touchCount > 0 ? input.TouchPosition : input.PointerPosition;
        if (rect is not { } r || !down)
        {
            dragging = false;
            wheelSteer = FloatMath.MoveTowards(wheelSteer, 0f, 4f * dt);
        }
        else
        {
            float angle = MathF.Atan2(point.X - r.center.X, r.center.Y - point.Y) * 180f / MathF.PI;
            if (!dragging && r.Contains(point))
            {
                dragging = true;
                dragStart = angle - wheelSteer * WheelLock;
            }
            if (dragging) wheelSteer = Math.Clamp(FloatMath.DeltaAngle(dragStart, angle) / WheelLock, -1f, 1f);
        }
        if (WheelMark is not null)
        {
            float a = wheelSteer * WheelLock * MathF.PI / 180f;
            WheelMark.anchoredPosition = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * MarkReach;
        }
        return wheelSteer;
    }

    void ShowButtons(bool mobile, MobileControllerType type)
    {
        Show(GasButton, mobile);
        Show(BrakeButton, mobile);
        Show(HandbrakeButton, mobile);
        Show(NitrousButton, mobile);
        Show(LeftButton, mobile && type == MobileControllerType.TouchScreen);
        Show(RightButton, mobile && type == MobileControllerType.TouchScreen);
        Show(SteeringWheel, mobile && type == MobileControllerType.SteeringWheel);
    }

    static void Show(Component? c, bool on)
    {
        if (c is not null && c.gameObject.activeSelf != on) c.gameObject.SetActive(on);
    }

    /// <summary>Builds the controls on a canvas: pedals on the right, steering on the left.</summary>
    public static VehicleMobileControls Build(Canvas canvas)
    {
        var root = UI.Element(canvas, "Mobile Controls");
        var c = root.gameObject.AddComponent<VehicleMobileControls>();
        c.GasButton = Pedal(root, "Gas", "GAS", new Color(0.2f, 0.7f, 0.3f, 0.85f), new Vector2(-80, -80), new Vector2(220, 280));
        c.BrakeButton = Pedal(root, "Brake", "BRAKE", new Color(0.8f, 0.2f, 0.2f, 0.85f), new Vector2(-340, -80), new Vector2(220, 200));
        c.HandbrakeButton = Pedal(root, "Handbrake", "HAND", new Color(0.3f, 0.3f, 0.35f, 0.85f), new Vector2(-340, -320), new Vector2(220, 130));
        c.NitrousButton = Pedal(root, "Nitrous", "NOS", new Color(0.2f, 0.5f, 0.95f, 0.85f), new Vector2(-80, -400), new Vector2(220, 150));
        c.LeftButton = UI.Button(root, "Left", "<", new Color(0.15f, 0.15f, 0.2f, 0.7f), 90f, 40f);
        c.LeftButton.Rect().At(new Vector2(0, 1), new Vector2(80, -80), new Vector2(220, 220));
        c.RightButton = UI.Button(root, "Right", ">", new Color(0.15f, 0.15f, 0.2f, 0.7f), 90f, 40f);
        c.RightButton.Rect().At(new Vector2(0, 1), new Vector2(340, -80), new Vector2(220, 220));
        c.SteeringWheel = UI.Image(root, "Steering Wheel", new Color(0.12f, 0.12f, 0.14f, 0.75f), 190f);
        c.SteeringWheel.Rect().At(new Vector2(0, 1), new Vector2(90, -70), new Vector2(380, 380));
        var hub = UI.Image(c.SteeringWheel, "Hub", new Color(0.3f, 0.3f, 0.34f, 0.9f), 60f);
        hub.raycastTarget = false;
        hub.Rect().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var mark = UI.Image(c.SteeringWheel, "Mark", new Color(1f, 0.75f, 0.2f), 22f);
        mark.raycastTarget = false;
        c.WheelMark = mark.Rect().At(new Vector2(0.5f, 0.5f), new Vector2(0, -137), new Vector2(44, 44));
        return c;
    }

    static Button Pedal(Component parent, string name, string label, Color color, Vector2 at, Vector2 size)
    {
        var b = UI.Button(parent, name, label, color, 48f, 30f);
        b.Rect().At(new Vector2(1, 1), at, size);
        return b;
    }
}
