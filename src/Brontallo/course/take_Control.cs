namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the component keeps the names the level files use

/// <summary>
/// A take-over lane: from the vehicle's first entry to its first exit the game drives, full gas and no brake,
/// steering toward the lane's heading (the yaw of this object).
/// </summary>
public sealed class take_Control : Behaviour
{
    bool isTrigger;

    /// <summary>The vehicle is inside the lane.</summary>
    public bool IsInside => isTrigger;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player") || isTrigger) return;
        isTrigger = true;
        var vehicle = other.GetComponentInParent<VehicleController>();
        if (vehicle is null) return;
        vehicle.ColliderAngle = transform.eulerAngles.Y;
        vehicle.IsHandleSteer = true;
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("Player") || !isTrigger) return;
        isTrigger = false;
        var vehicle = other.GetComponentInParent<VehicleController>();
        if (vehicle is null) return;
        vehicle.IsHandleSteer = false;
        vehicle.verticalAngle = 0f;
        vehicle.ColliderAngle = 0f;
    }
}
