namespace Brontallo.Platform;

/// <summary>A vehicle's chase camera framing: how far behind and how high the camera sits.</summary>
public sealed class VehicleCameraConfig : Behaviour
{
    public float Distance = 12f;
    public float Height = 4f;

    protected override void OnEnable() => VehicleKit.Of(gameObject.Engine).Offer(this);
}
