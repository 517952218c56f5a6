namespace Brontallo.Scenes;

/// <summary>The driving panel's nitrous gauge: how much nitrous the bus has left, bright while it burns.</summary>
public sealed class NitrousGauge : Behaviour
{
    public static readonly Color Full = new(0.3f, 0.75f, 1f);
    public static readonly Color Burning = new(0.7f, 0.95f, 1f);

    public Image Fill = null!;

    protected override void LateUpdate()
    {
        if (GameManager.instance?.current_Vehicle?.GetComponent<VehicleController>() is not { } bus) return;
        float amount = Math.Clamp(bus.NitrousAmount / 100f, 0f, 1f);
        if (Fill.fillAmount != amount) Fill.fillAmount = amount;
        var c = bus.IsBoosting ? Burning : Full;
        if (Fill.color != c) Fill.color = c;
    }
}
