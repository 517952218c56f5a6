namespace Brontallo.Platform;

/// <summary>
/// The camera that follows a vehicle from behind (or from the cab), turning with it smoothly. Its field of view
/// widens with speed, eased toward the target only while the followed vehicle allows it. With no vehicle it stays
/// where it is. Until it is given a vehicle (or told to follow none) it picks up the kit's player vehicle, so a
/// bus spawned into a level is followed from its first frame. Sits on the object of a <see cref="Camera"/>;
/// follows in the late frame step.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    VehicleController? vehicle;
    Camera? cam;
    float yaw;
    bool snap = true;
    bool assigned;

    public float FollowDistance = 12f;
    public float FollowHeight = 4f;
    public float MinFieldOfView = 55f;
    public float MaxFieldOfView = 72f;
    /// <summary>Speed, km/h, at which the field of view reaches its widest.</summary>
    public float WidestAtSpeed = 130f;
    /// <summary>How quickly the camera swings round behind the vehicle, per second.</summary>
    public float TurnRate = 4f;
    public ChaseViewMode ViewMode = ChaseViewMode.FarChase;

    /// <summary>The vehicle followed; setting one takes its camera configuration's distance and height.</summary>
    public VehicleController? Vehicle
    {
        get => vehicle is null || vehicle.IsDestroyed ? null : vehicle;
        set
        {
            assigned = true;
            if (value == vehicle) return;
            vehicle = value;
            snap = true;
            if (value?.GetComponent<VehicleCameraConfig>() is { } config)
            {
                FollowDistance = config.Distance;
                FollowHeight = config.Height;
            }
        }
    }

    /// <summary>The field of view the camera eases toward at the followed vehicle's speed.</summary>
    public float TargetFieldOfView => MinFieldOfView + (MaxFieldOfView - MinFieldOfView) * Math.Clamp((Vehicle?.Speed ?? 0f) / WidestAtSpeed, 0f, 1f);

    /// <summary>Moves to the next view: far chase, near chase, cab, and round again.</summary>
    public void NextView() => ViewMode = ViewMode switch
    {
        ChaseViewMode.FarChase => ChaseViewMode.NearChase,
        ChaseViewMode.NearChase => ChaseViewMode.Cab,
        _ => ChaseViewMode.FarChase,
    };

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void OnEnable() => VehicleKit.Of(gameObject.Engine).Enabled(this);

    protected override void OnDisable() => VehicleKit.Of(gameObject.Engine).Disabled(this);

    protected override void LateUpdate()
    {
        if (!assigned && VehicleKit.Of(gameObject.Engine).PlayerVehicle is { } player) Vehicle = player;
        var v = Vehicle;
        if (v is null) return;
        float dt = gameObject.Engine.Time.deltaTime;
        if (cam is not null && v.EasesCameraFieldOfView)
            cam.fieldOfView += (TargetFieldOfView - cam.fieldOfView) * Math.Clamp(5f * dt, 0f, 1f);

        var t = v.transform;
        float heading = t.eulerAngles.Y;
        if (snap)
        {
            yaw = heading;
            snap = false;
        }
        else yaw += FloatMath.DeltaAngle(yaw, heading) * Math.Clamp(TurnRate * dt, 0f, 1f);

        if (ViewMode == ChaseViewMode.Cab)
        {
            var eye = v.CabPoint is not null ? v.CabPoint.position : t.TransformPoint(new Vector3(0, 2.4f, -4f));
            transform.SetPositionAndRotation(eye, t.rotation);
            return;
        }
        float scale = ViewMode == ChaseViewMode.NearChase ? 0.6f : 1f;
        var behind = Vector3.Transform(-Transform.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathF.PI / 180f));
        var focus = t.position + new Vector3(0, 1.5f, 0);
        transform.position = t.position + behind * (FollowDistance * scale) + new Vector3(0, FollowHeight * (ViewMode == ChaseViewMode.NearChase ? 0.7f : 1f), 0);
        transform.LookAt(focus);
    }
}
