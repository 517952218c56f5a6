namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the component keeps the names the level files use

/// <summary>
/// A flight volume. On the vehicle's entry it starts one of three modes: the parachute (slow motion, this volume's
/// camera, the canopy, the drag handed to this volume), the wings (slow motion, wings out, the chase camera pulled
/// back) or the look-at (a short slow-motion shot from this volume's camera). A parachute or wings run ends when
/// the drag has climbed past 1.5 or a front wheel is down again.
/// </summary>
public sealed class freez_all : Behaviour
{
    public const float FlightTimeScale = 0.5f;
    public const float LookAtTimeScale = 0.4f;
    public const float LookAtSeconds = 3f;
    public const float ParachuteDelay = 0.1f;
    public const float WingsPullBack = 8f;
    public const float PullBackPerFrame = 0.1f;
    public const float DragCeiling = 3f;
    public const float DragCutOut = 2.5f;
    public const float DragEndsRun = 1.5f;
    public const float DragAfterCutOut = 0.1f;

    bool isTrigger;
    public bool freezAll = true;
    bool OnlyLookAT;
    Rigidbody? player;
    VehicleController? vehicleCtrl;
    Camera Cam = null!;
    Camera mainCam = null!;
    public bool OpenWings;
    public ChaseCamera? chaseCam;
    bool TPSDistance;
    public float _TempTPSDistance;
    public float _TempTargetTPSDistance;
    readonly Action openParachute;
    readonly Action disableCam;

    /// <summary>The waits' calls are made with the volume, so that an entry in play allocates nothing.</summary>
    public freez_all()
    {
        openParachute = open_parachut;
        disableCam = DisableCam;
    }

    /// <summary>A parachute or wings run of this volume is going on.</summary>
    public bool IsRunning => isTrigger;

    /// <summary>The look-at mode has run: the volume's camera keeps watching the vehicle.</summary>
    public bool IsLookingAt => OnlyLookAT;

    /// <summary>This volume's own camera.</summary>
    public Camera VolumeCamera => Cam;

    protected override void Start()
    {
        mainCam = Camera.FindWithTag(Camera.MainCameraTag)
            ?? throw new InvalidOperationException($"flight volume '{gameObject.name}': the scene has no camera tagged {Camera.MainCameraTag}");
        Cam = GetComponentInChildren<Camera>(includeInactive: true)
            ?? throw new InvalidOperationException($"flight volume '{gameObject.name}' has no camera of its own");
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        var root = other.transform.root;
        if (!isTrigger && freezAll) Parachute(root);
        else if (OpenWings) Wings(root);
        else LookAt(root);
    }

    void Parachute(Transform root)
    {
        Time.timeScale = FlightTimeScale;
        mainCam.enabled = false;
        Cam.enabled = true;
        player = root.GetComponent<Rigidbody>();
        vehicleCtrl = root.GetComponent<VehicleController>();
        if (vehicleCtrl is not null) vehicleCtrl.Control_Drag = true;
        StartWait(ParachuteDelay, realtime: true, openParachute);
        isTrigger = true;
    }

    void Wings(Transform root)
    {
        isTrigger = true;
        player = root.GetComponent<Rigidbody>();
        vehicleCtrl = root.GetComponent<VehicleController>();
        TPSDistance = true;
        chaseCam = mainCam.GetComponentInParent<ChaseCamera>();
        _TempTPSDistance = chaseCam?.FollowDistance ?? 0f;
        _TempTargetTPSDistance = _TempTPSDistance + WingsPullBack;
        Time.timeScale = FlightTimeScale;
        wings.instance?.WingOpen();
    }

    void LookAt(Transform root)
    {
        player = root.GetComponent<Rigidbody>();
        OnlyLookAT = true;
        Time.timeScale = LookAtTimeScale;
        mainCam.enabled = false;
        Cam.enabled = true;
        StartWait(LookAtSeconds, realtime: true, disableCam);
    }

    /// <summary>The end of the parachute's wait: the canopy shows.</summary>
    void open_parachut()
    {
        if (parachute.instance is { IsDestroyed: false } chute) chute.para.SetActive(true);
    }

    /// <summary>The end of the look-at's wait: normal speed and the main camera again.</summary>
    void DisableCam()
    {
        Time.timeScale = 1f;
        mainCam.enabled = true;
        Cam.enabled = false;
    }

    protected override void Update()
    {
        if (isTrigger && player is not null)
        {
            float dt = Time.deltaTime;
            player.drag = FloatMath.MoveTowards(player.drag, DragCeiling, dt);
            if (player.drag > DragCutOut)
            {
                isTrigger = false;
                player.drag = FloatMath.MoveTowards(player.drag, DragAfterCutOut, dt);
            }
            if (player.drag > DragEndsRun || FrontWheelDown()) EndRun();
            if (TPSDistance && chaseCam is not null)
                chaseCam.FollowDistance = FloatMath.MoveTowards(chaseCam.FollowDistance, _TempTargetTPSDistance, PullBackPerFrame);
            Cam.transform.LookAt(player.transform.position);
        }
        if (OnlyLookAT && player is not null) Cam.transform.LookAt(player.transform.position);
    }

    bool FrontWheelDown() => vehicleCtrl is not null && (vehicleCtrl.FrontRightWheel.isGrounded || vehicleCtrl.FrontLeftWheel.isGrounded);

    void EndRun()
    {
        Time.timeScale = 1f;
        mainCam.enabled = true;
        Cam.enabled = false;
        if (TPSDistance)
        {
            TPSDistance = false;
            if (chaseCam is not null) chaseCam.FollowDistance = _TempTPSDistance;
            _TempTargetTPSDistance = 0f;
            wings.instance?.WingClose();
        }
        isTrigger = false;
    }
}
