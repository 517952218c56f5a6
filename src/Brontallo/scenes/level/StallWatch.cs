namespace Brontallo.Scenes;

/// <summary>
/// Sees a bus that is stuck: while the run is being driven and the pedals are given, less than
/// <see cref="Metres"/> of progress in <see cref="Seconds"/> seconds of game time. Then, until the bus moves on,
/// the driving panel shows a hint that names the key for going back to the last checkpoint; the hint is a button
/// too (the phone's way), and a click presses that action, which the level's keys answer as a respawn volume is
/// answered.
/// </summary>
public sealed class StallWatch : Behaviour
{
    public const float Seconds = 3f;
    public const float Metres = 1f;

    public Button Hint = null!;
    public Text HintText = null!;

    Vector3 anchor;
    float stuck;
    bool stalled;

    /// <summary>Times in this run the bus was seen stuck.</summary>
    public int Stalls { get; private set; }

    public bool IsStalled => stalled;

    protected override void Update()
    {
        var gm = GameManager.instance;
        var bus = gm?.current_Vehicle.GetComponentInChildren<VehicleController>();
        if (gm is null || bus is null) return;
        var at = bus.transform.position;
        if (gm._GameStatus != CurrentGameStatus.GamePlay || Vector3.Distance(at, anchor) >= Metres)
        {
            anchor = at;
            stuck = 0f;
            Show(false);
            return;
        }
        if (bus.GasInput > 0.1f || bus.BrakeInput > 0.1f) stuck += Time.deltaTime;
        if (stuck < Seconds || stalled) return;
        Stalls++;
        Show(true);
    }

    void Show(bool on)
    {
        if (on == stalled) return;
        stalled = on;
        if (on) HintText.text = Words();
        Hint.gameObject.SetActive(on);
    }

    string Words()
    {
        var engine = Engine;
        if (VehicleKit.Of(engine).Settings.ControllerType == ControllerType.Mobile) return "STUCK? TAP HERE: BACK TO THE LAST CHECKPOINT";
        var bindings = engine.Actions.Bindings;
        string keys = bindings.Label(InputAction.BackToCheckpoint);
        if (engine.Input.PadConnected)
            foreach (var b in bindings[InputAction.BackToCheckpoint])
                if (b.Kind == BindingKind.PadButton)
                {
                    keys += " OR " + b.Label;
                    break;
                }
        return $"STUCK? {keys.ToUpperInvariant()}: BACK TO THE LAST CHECKPOINT";
    }

    /// <summary>Puts the hint on the driving panel and the watch beside the level's controller.</summary>
    public static StallWatch Build(GameManager gm)
    {
        var watch = gm.gameObject.AddComponent<StallWatch>();
        var hint = UI.Button(gm.GamePlay_Panel!.transform, "Stall hint", "", PanelKit.Again with { a = 0.92f }, 40f);
        hint.Rect().At(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(1100, 96));
        hint.onClick.AddListener(() => watch.Engine.Actions.Press(InputAction.BackToCheckpoint));
        watch.Hint = hint;
        watch.HintText = hint.GetComponentInChildren<Text>()!;
        hint.gameObject.SetActive(false);
        return watch;
    }
}
