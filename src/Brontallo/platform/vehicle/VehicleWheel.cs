namespace Brontallo.Platform;

/// <summary>
/// A raycast wheel on its mount: the mount is the top of the suspension, the wheel hangs below it along the body's
/// down axis. Each physics step the controller casts the wheel's rays, then works out the suspension, drive, brake
/// and grip forces of all wheels from the same state before any is applied. <see cref="Visual"/> (a child model) is
/// placed, spun and steered from the result every frame.
/// </summary>
public sealed class VehicleWheel : Component
{
    public float Radius = 0.5f;
    /// <summary>Suspension travel, metres, from full droop to full compression.</summary>
    public float SuspensionDistance = 0.3f;
    /// <summary>Spring rate, newtons per metre.</summary>
    public float Spring = 200_000f;
    /// <summary>Damping, newton-seconds per metre.</summary>
    public float Damper = 20_000f;
    public bool IsSteered;
    public bool IsDriven;
    public bool HasHandbrake;
    /// <summary>Steering goes the other way (rear-steer), for axles behind the centre that steer.</summary>
    public bool ReverseSteer;
    public Transform? Visual;

    /// <summary>Touching the ground after the last physics step.</summary>
    public bool isGrounded { get; internal set; }
    /// <summary>How far the suspension is compressed, 0 to <see cref="SuspensionDistance"/>.</summary>
    public float Compression { get; internal set; }
    /// <summary>Where and what the wheel touches (valid while grounded).</summary>
    public RaycastHit GroundHit { get; internal set; }
    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }
    /// <summary>Spin rate, radians per second, positive when rolling forward.</summary>
    public float AngularVelocity { get; internal set; }
    /// <summary>The suspension's push last step, newtons.</summary>
    public float Load { get; internal set; }
    /// <summary>Sliding speed of the tyre over the ground, metres per second.</summary>
    public float SlipSpeed { get; internal set; }

    internal float SpinAngle;
    internal float Overtravel;
    internal Vector3 Mount;
    internal Vector3 Up;
    internal Vector3 PendingForce;
    internal Vector3 PendingPoint;
    internal Quaternion VisualRest = Quaternion.Identity;
    internal bool VisualRestTaken;

    /// <summary>Places the visual wheel: down the suspension, turned by the steering, spun by rolling.</summary>
    internal void PlaceVisual()
    {
        if (Visual is null) return;
        if (!VisualRestTaken)
        {
            VisualRest = Visual.localRotation;
            VisualRestTaken = true;
        }
        float hang = SuspensionDistance - Compression;
        Visual.localPosition = new Vector3(0, -hang, 0);
        var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -SteerAngle * MathF.PI / 180f);
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -SpinAngle);
        Visual.localRotation = steer * spin * VisualRest;
    }
}
