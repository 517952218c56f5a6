using Brontallo.Platform;

namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the course components keep the names the level files use

/// <summary>
/// Records itself as the place a respawn puts the vehicle back: a reference to this transform, so the pose it has
/// at the respawn counts. The checkpoint entered last wins, also when the vehicle drives back through an earlier one.
/// </summary>
public sealed class checkpoint : Behaviour
{
    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(finish.PlayerTag)) return;
        var vehicle = other.GetComponentInParent<VehicleController>();
        if (vehicle is not null) vehicle.spawn_point = transform;
    }
}
