namespace Brontallo.Tests.Scenes.Vehicles;

/// <summary>
/// Drives a bus from its own fixed step: holds a speed (gas and brake) and steers toward a point or along a
/// heading. Each part can be left off, so a test can also just hold the pedals.
/// </summary>
internal sealed class Autopilot : Behaviour
{
    public float? TargetKmh { get; set; }
    public Vector3? SteerTo { get; set; }
    public float Gas { get; set; }
    public float Brake { get; set; }
    public float Handbrake { get; set; }
    public float Steer { get; set; }
    public float Boost { get; set; } = 1f;
    public float MaxSteer { get; set; } = 1f;
    /// <summary>Points to pass in order; the pilot steers at the next one and moves on within 10 m of it.</summary>
    public List<Vector3>? Route { get; set; }
    public int RouteIndex { get; private set; }

    protected override void FixedUpdate()
    {
        var bus = GetComponent<VehicleController>()!;
        float gas = Gas, brake = Brake, steer = Steer;
        if (TargetKmh is float target)
        {
            float kmh = Vector3.Dot(bus.Rigid.velocity, transform.forward) * 3.6f;
            float err = target - kmh;
            gas = Math.Clamp(err * 0.25f, 0f, 1f);
            brake = Math.Clamp(-err * 0.1f - 0.2f, 0f, 1f);
        }
        var aim = SteerTo;
        if (Route is { } route)
        {
            while (RouteIndex < route.Count && transform.InverseTransformPoint(route[RouteIndex]).Z > -10f) RouteIndex++;
            if (RouteIndex < route.Count) aim = route[RouteIndex];
        }
        if (aim is Vector3 to)
        {
            var local = transform.InverseTransformPoint(to);
            float angle = MathF.Atan2(local.X, -local.Z);
            steer = Math.Clamp(angle * 2.5f, -MaxSteer, MaxSteer);
        }
        bus.GasInput = gas;
        bus.BrakeInput = brake;
        bus.HandbrakeInput = Handbrake;
        bus.SteerInput = steer;
        bus.BoostInput = Boost;
    }
}
