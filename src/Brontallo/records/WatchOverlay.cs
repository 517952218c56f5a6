namespace Brontallo.Records;

/// <summary>
/// The watching overlay of a watched level: "REPLAY" with the speed or "PAUSED" (redrawn by the controls, which run
/// while the game stands still), the keys' hint, and once the replay is over the panel that ends the watch.
/// </summary>
public sealed class WatchOverlay : Behaviour
{
    public ReplayPlayer Player = null!;
    public GameObject Badge = null!;
    public Text State = null!;
    public GameObject Hint = null!;
    public GameObject EndPanel = null!;

    protected override void Awake()
    {
        EndPanel.SetActive(false);
        var controls = ReplayWatch.Of(Engine).Controls;
        controls.Changed = () => State.text = controls.Paused ? "PAUSED" : ReplaySpeed.Label(controls.Speed);
        controls.Changed();
    }

    protected override void Update()
    {
        if (!Player.IsOver || EndPanel.activeSelf) return;
        Hint.SetActive(false);
        Badge.SetActive(false);
        EndPanel.SetActive(true);
    }

    protected override void OnDestroy() => ReplayWatch.Of(Engine).Controls.Changed = null;
}
