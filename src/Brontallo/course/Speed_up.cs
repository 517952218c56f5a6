namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the component keeps the names the level files use

/// <summary>
/// A speed-up strip: entering it throws the vehicle forward once (its velocity times <see cref="SpeedChangeRatio"/>)
/// and doubles its engine torque and revolutions; while the vehicle is inside, the boost is held for it. The first
/// collider to leave ends the strip.
/// </summary>
public sealed class Speed_up : Behaviour
{
    public const float ForcedBoost = 2.5f;

    bool isTrigger;
    public float SpeedChangeRatio = 2f;
    VehicleController? player;

    /// <summary>The vehicle is inside the strip.</summary>
    public bool IsInside => isTrigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || isTrigger) return;
        player = other.transform.root.GetComponent<VehicleController>();
        if (player is null) return;
        var body = player.GetComponent<Rigidbody>();
        if (body is not null) body.velocity *= SpeedChangeRatio;
        player.EngineTorque *= 2f;
        player.EngineRpm *= 2f;
        player.isTakeInput = false;
        isTrigger = true;
    }

    protected override void Update()
    {
        if (isTrigger && player is not null) player.BoostInput = ForcedBoost;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || !isTrigger) return;
        isTrigger = false;
        if (player is null) return;
        player.EngineRpm /= 2f;
        player.EngineTorque /= 2f;
        player.BoostInput = 1f;
        player.isTakeInput = true;
    }
}
