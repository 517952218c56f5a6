namespace Brontallo.Scenes;

/// <summary>
/// Drives a standing bus round the menu island's ring road, steadily, its wheels rolling and its front wheels turned
/// into the bend: something alive behind the menu. It moves the bus's object only; the bus's controller stays off.
/// </summary>
public sealed class IslandDrive : Behaviour
{
    /// <summary>Metres a second along the ring.</summary>
    public float Speed = 9f;

    VehicleWheel[] wheels = [];
    Quaternion[] rest = [];
    float angle, roll;

    protected override void Start()
    {
        wheels = GetComponentsInChildren<VehicleWheel>().Where(w => w.Visual is not null).ToArray();
        rest = wheels.Select(w => w.Visual!.localRotation).ToArray();
        angle = MathF.Atan2(transform.position.Z, transform.position.X);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        float r = MenuBackdrop.RingRadius;
        angle += Speed / r * dt;
        var at = new Vector3(MathF.Cos(angle) * r, MenuBackdrop.RoadY, MathF.Sin(angle) * r);
        // Counter-clockwise seen from above the tangent is (-sin, cos); the bus faces along it.
        var ahead = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        transform.SetPositionAndRotation(at, Transform.LookRotation(ahead, Vector3.UnitY));
        roll += Speed * dt;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            float steer = w.IsSteered ? -12f * MathF.PI / 180f : 0f;
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -roll / w.Radius);
            w.Visual!.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, steer) * spin * rest[i];
        }
    }
}
