namespace Brontallo.Scenes;

/// <summary>
/// Shows the level's stunt call-outs under the clock: each pops in, holds and fades, and a new one takes the old one's
/// place. It also makes the call-outs of the bus's landings: the seconds in the air of a jump of a second or more,
/// and "CLEAN LANDING" when the bus came down on all four wheels, upright.
/// </summary>
public sealed class CalloutText : Behaviour
{
    public const float Hold = 1.6f;

    public Text Label = null!;
    public CanvasGroup Group = null!;

    Callouts? callouts;
    BusEffects? watched;
    int seen;
    float shown = float.MaxValue;

    protected override void Start()
    {
        callouts = Callouts.Of(gameObject.scene);
        seen = callouts.Said;
        Group.alpha = 0f;
    }

    protected override void Update()
    {
        if (callouts is null) return;
        if (GameManager.instance?.current_Vehicle?.GetComponent<BusEffects>() is { } bus && bus != watched)
        {
            if (watched is not null) watched.Landed -= Landed;
            watched = bus;
            watched.Landed += Landed;
        }
        if (callouts.Said != seen)
        {
            seen = callouts.Said;
            Label.text = callouts.Latest;
            shown = 0f;
        }
        shown += Time.unscaledDeltaTime;
        float pop = Math.Clamp(shown / 0.12f, 0f, 1f);
        Group.alpha = shown < Hold ? pop : Math.Clamp(1f - (shown - Hold) / 0.4f, 0f, 1f);
        float size = 1f + 0.25f * (1f - pop);
        transform.localScale = new Vector3(size, size, 1f);
    }

    void Landed(float seconds, float fallSpeed)
    {
        if (seconds < 1f || callouts is null) return;
        var bus = watched!.GetComponent<VehicleController>()!;
        bool clean = bus.AllGrounded && bus.transform.up.Y > 0.94f;
        callouts.Say(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"AIR {seconds:0.0} S") + (clean ? "   CLEAN LANDING" : ""));
    }

    protected override void OnDestroy()
    {
        if (watched is not null) watched.Landed -= Landed;
    }
}
