namespace Brontallo.Platform;

/// <summary>
/// The camera that follows a vehicle from behind (or from the cab), turning with it smoothly. Its field of view
/// widens with speed, eased toward the target only while the followed vehicle allows it. With no vehicle it stays
/// where it is. Until it is given a vehicle (or told to follow none) it picks up the kit's player vehicle, so a
/// bus spawned into a level is followed from its first frame. Sits on the object of a <see cref="Camera"/>;
/// follows in the late frame step.
/// Every view keeps the vehicle's own body out of the road ahead: both chase views sit at least high enough that
/// the road <see cref="SeeRoadAhead"/> metres in front shows over the roof, and the cab view looks out from just
/// ahead of the vehicle's nose at the driver's eye height, so no mirror, sign or roof gear hangs in front of it. The
/// vehicle's extent (nose, roof) is measured from what it draws when the camera takes it on.
/// </summary>
public sealed class ChaseCamera : Behaviour
{
    VehicleController? vehicle;
    Camera? cam;
    float yaw;
    bool snap = true;
    bool assigned;
    Bounds? shape;

    /// <summary>How far ahead of the followed vehicle, in metres, the chase views see the road over its roof.</summary>
    public float SeeRoadAhead = 50f;
    /// <summary>Clearance kept between the chase views' line of sight and the roof, and the cab eye's distance ahead of the nose.</summary>
    const float Margin = 0.3f;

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
            shape = null;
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

        var extent = shape ??= Measure(v);
        if (ViewMode == ChaseViewMode.Cab)
        {
            var seat = v.CabPoint is not null ? t.InverseTransformPoint(v.CabPoint.position) : new Vector3(0, extent.max.Y * 0.7f, 0);
            // The nose is the drawn part furthest forward (forward is -Z).
            var eye = t.TransformPoint(new Vector3(seat.X, seat.Y, extent.min.Z - Margin));
            transform.SetPositionAndRotation(eye, t.rotation);
            return;
        }
        bool near = ViewMode == ChaseViewMode.NearChase;
        float distance = FollowDistance * (near ? 0.6f : 1f);
        float height = MathF.Max(FollowHeight * (near ? 0.7f : 1f), HeightToSeeOver(extent, distance));
        var behind = Vector3.Transform(-Transform.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yaw * MathF.PI / 180f));
        // Close up, the camera looks at the nose rather than the middle, so the bus sits low and the road shows above it.
        var focus = t.position + new Vector3(0, 1.5f, 0) - behind * (near ? -extent.min.Z : 0f);
        transform.position = t.position + behind * distance + new Vector3(0, height, 0);
        transform.LookAt(focus);
    }

    /// <summary>
    /// The camera height, <paramref name="distance"/> behind the vehicle's middle, whose line of sight to the ground
    /// <see cref="SeeRoadAhead"/> metres in front passes over the front edge of the roof with room to spare.
    /// </summary>
    float HeightToSeeOver(Bounds extent, float distance)
    {
        float nose = -extent.min.Z, roof = extent.max.Y + Margin;
        float ahead = MathF.Max(SeeRoadAhead, nose + 1f);
        return roof * (distance + ahead) / (ahead - nose);
    }

    /// <summary>What the vehicle draws, in its own space (its renderers' mesh bounds).</summary>
    static Bounds Measure(VehicleController v)
    {
        var toVehicle = v.transform.worldToLocalMatrix;
        Bounds? all = null;
        foreach (var r in v.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh is not { } mesh) continue;
            var m = r.transform.localToWorldMatrix * toVehicle;
            var b = mesh.bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = b.center + b.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                var p = Vector3.Transform(corner, m);
                if (all is { } a)
                {
                    a.Encapsulate(p);
                    all = a;
                }
                else all = new Bounds(p, Vector3.Zero);
            }
        }
        return all ?? new Bounds(Vector3.Zero, new Vector3(2.5f, 3f, 10f));
    }
}
