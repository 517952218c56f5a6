namespace Brontallo.Platform;

#pragma warning disable IDE1006 // the course components and the level controller use these names

/// <summary>
/// The game's additions to the kit's car controller: respawning at the last checkpoint, switching the vehicle's
/// sounds, the steering take-over of take-over lanes, the drag control of the flight sequence and the input lock
/// of speed-up zones, with the kit steps they change.
/// </summary>
public sealed partial class VehicleController
{
    /// <summary>Where a respawn puts the vehicle (a checkpoint writes it).</summary>
    public Transform? spawn_point;
    /// <summary>The flight sequence owns the linear drag while set (the vehicle is in the air under a parachute).</summary>
    public bool Control_Drag;
    /// <summary>The player's boost is read; a speed-up zone clears it while it forces the boost.</summary>
    public bool isTakeInput = true;
    /// <summary>A take-over lane steers.</summary>
    public bool IsHandleSteer;
    /// <summary>The heading, degrees, the take-over lane steers toward.</summary>
    public float ColliderAngle;
    /// <summary>The take-over's steering correction, -2..2, added to the effective steering.</summary>
    public float verticalAngle;

    /// <summary>Raised at the end of every respawn at a checkpoint (for whoever counts them).</summary>
    public event Action? Respawned;

    /// <summary>The level controller of this game's current level, if one is running.</summary>
    GameManager? Level => GameManager.instance is { } g && !g.IsDestroyed ? g : null;

    bool LevelRuns => Level is not { } g || g._GameStatus == CurrentGameStatus.GamePlay;

    /// <summary>Puts the vehicle back at <see cref="spawn_point"/>, at rest, with the chase camera on it again.</summary>
    public void resetCar_at_CheckPoint()
    {
        Speed = 0f;
        CurrentGear = 0;
        GasInput = 0f;
        Rigid.isKinematic = true;
        if (spawn_point is not null)
        {
            transform.eulerAngles = spawn_point.eulerAngles;
            transform.position = spawn_point.position;
        }
        else
        {
            // No checkpoint reached and none in the template: stand it up where it is, on its last heading.
            transform.SetPositionAndRotation(transform.position + new Vector3(0, 1.5f, 0), Transform.FromEuler(new Vector3(0, transform.eulerAngles.Y, 0)));
        }
        var level = Level;
        if (level?.ChaseCam is { } cam) cam.Vehicle = level.current_Vehicle?.GetComponentInChildren<VehicleController>(includeInactive: true);
        UpsideDownTimer = 0f;
        Rigid.isKinematic = false;
        ResetAll();
        if (level is not null) level._GameStatus = CurrentGameStatus.GamePlay;
        if (PlayerPrefs.GetInt(PrefKeys.Sound) == 1) soundOnOff(true);
        Respawned?.Invoke();
    }

    /// <summary>Clears what flights and speed-up zones leave behind.</summary>
    void ResetAll()
    {
        Rigid.drag = 0.1f;
        if (parachute.instance is { para: { } para }) para.SetActive(false);
        if (Level?.ChaseCam is { } cam && VehicleKit.Of(gameObject.Engine).CameraConfig is { } config) cam.FollowDistance = config.Distance;
        isTakeInput = true;
        BoostInput = 1f;
    }

    /// <summary>Enables or disables every audio source of the vehicle but the engine start.</summary>
    public void soundOnOff(bool status)
    {
        foreach (var source in Sounds.Switchable) source.enabled = status;
    }

    /// <summary>The take-over's correction: steer back toward <see cref="ColliderAngle"/>, harder the further off.</summary>
    public void HRVariables()
    {
        var lane = Transform.FromEuler(new Vector3(0, ColliderAngle, 0));
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(transform.rotation, lane)));
        float a = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        float y = transform.eulerAngles.Y;
        float d = ColliderAngle <= y && y <= ColliderAngle + 90f ? -50f : 50f;
        verticalAngle = 2f * Math.Clamp(a / d, -1f, 1f);
    }

    /// <summary>Linear and angular drag from the driving situation, once per physics step.</summary>
    void MineControlFtn()
    {
        float f = Vector3.Dot(Rigid.velocity, transform.forward);
        bool onGround = IsGrounded;
        if ((BrakeInput != 0f && f < 0f) || (GasInput != 0f && f > 0f) || ((SteerInput < -0.7f || SteerInput > 0.7f) && HandbrakeInput != 0f))
        {
            if (!Control_Drag) Rigid.drag = 0.05f;
            if (AllGrounded) Control_Drag = false;
        }
        else if (HandbrakeInput != 0f && ((SteerInput > -0.7f && SteerInput < 0.7f) || CurrentGear == 0))
        {
            if (onGround)
            {
                Control_Drag = false;
                Rigid.drag = 3f;
            }
        }
        else if (onGround)
        {
            Control_Drag = false;
            Rigid.drag = 0.1f;
        }
        else if (!Control_Drag) Rigid.drag = 0.05f;
        Rigid.angularDrag = onGround ? 0.01f : 1f;
    }

    partial void OnWake()
    {
        IsHandleSteer = false;
        Control_Drag = false;
    }

    private partial bool TakesPlayerSteering() => !IsHandleSteer;

    private partial bool TakesPlayerBoost() => isTakeInput;

    private partial float SteeringCorrection() => verticalAngle;

    private partial bool SoundsMayStart() => LevelRuns;

    public partial bool EasesCameraFieldOfView => isTakeInput;

    partial void AfterInputKeys()
    {
        if (!IsHandleSteer) return;
        HRVariables();
        GasInput = 1f;
        BrakeInput = 0f;
    }

    partial void AfterNitrousStep() => MineControlFtn();

    /// <summary>
    /// A held boost shows the speed blur and starts the hiss, but only once the hiss is silent: always in a speed-up
    /// zone, and with the throttle at 0.8 or more when the player boosts.
    /// </summary>
    partial void OnBoostHeld()
    {
        var hiss = Sounds.Nitrous!;
        if (hiss.isPlaying || (isTakeInput && Throttle < 0.8f)) return;
        Level?.OnNos();
        if (LevelRuns) hiss.Play();
    }

    partial void OnBoostReleased()
    {
        if (isTakeInput) Level?.OffNos();
        else if (Speed < 50f) Level?.OffNos();
    }
}
