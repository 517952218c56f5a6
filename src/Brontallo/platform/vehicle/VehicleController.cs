namespace Brontallo.Platform;

/// <summary>
/// The kit's car controller: one rigid body on four raycast wheels (front left, front right, rear left, rear right)
/// with springs, dampers and anti-roll, tyre grip limited by each wheel's load, rear-wheel drive from an engine with
/// a torque curve and a power limit through an automatic gearbox with reverse, brakes, a rear handbrake, a
/// speed-sensitive steering angle with counter-steering, nitrous, and a reset when left on its roof or side.
/// Inputs are floats: gas, brake and handbrake 0..1, steering -1 (left) .. 1 (right), boost 1 (none) .. 2.5.
/// Holding the brake at a standstill selects reverse, where the brake drives and the gas brakes.
/// The game adds its own fields and steps in the other part of this class; the kit calls them through the hooks
/// declared at the end of this file.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    const float RpmToRad = MathF.PI / 30f;

    public Rigidbody Rigid = null!;
    public VehicleWheel FrontLeftWheel = null!;
    public VehicleWheel FrontRightWheel = null!;
    public VehicleWheel RearLeftWheel = null!;
    public VehicleWheel RearRightWheel = null!;
    /// <summary>The driver's eye, for the chase camera's cab view.</summary>
    public Transform? CabPoint;

    public float GasInput;
    public float BrakeInput;
    public float HandbrakeInput;
    public float SteerInput;
    public float BoostInput = 1f;
    /// <summary>The player's inputs are read (keys, gamepad, on-screen controls).</summary>
    public bool CanControl = true;
    /// <summary>Something else (an autopilot) writes the inputs; the input steps leave them alone.</summary>
    public bool ExternalController;

    /// <summary>Peak engine torque, newton-metres, scaled by the torque curve.</summary>
    public float EngineTorque = 1800f;
    /// <summary>Most power the engine gives, watts: the torque is cut to power / revolutions.</summary>
    public float MaxEnginePower = 330_000f;
    public float MinEngineRpm = 700f;
    public float MaxEngineRpm = 2600f;
    public float[] GearRatios = [3.6f, 2.3f, 1.6f, 1.2f, 1f, 0.82f];
    public float ReverseRatio = 3.6f;
    public float FinalDrive = 4.6f;
    public float DrivetrainEfficiency = 0.9f;
    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime = 0.25f;
    public float UpshiftRpm = 2250f;
    public float DownshiftRpm = 1150f;
    /// <summary>Brake force of each wheel, newtons.</summary>
    public float BrakeForce = 18_000f;
    public float HandbrakeForce = 30_000f;
    /// <summary>Friction coefficient of the tyres.</summary>
    public float TyreGrip = 0.9f;
    /// <summary>Rear grip kept while the handbrake is on (lets the rear slide).</summary>
    public float HandbrakeGrip = 0.5f;
    public float RollingResistance = 0.012f;
    public float MaxSteerAngle = 36f;
    public float HighSpeedSteerAngle = 9f;
    /// <summary>How fast the wheels turn to the steering, degrees per second.</summary>
    public float SteerSpeed = 110f;
    /// <summary>Steering added against a sliding rear, per radian of slide.</summary>
    public float CounterSteering = 0.5f;
    /// <summary>Anti-roll bar rate, newtons per metre of difference between the two wheels of an axle.</summary>
    public float AntiRoll = 160_000f;
    /// <summary>Tyre forces act this far above the ground, which takes the roll out of hard cornering.</summary>
    public float ForceHeight = 0.45f;
    /// <summary>
    /// Past full travel the bump stop lifts a wheel's mount out of the ground at most this fast, metres per second:
    /// it is a stop, not a spring, so a wheel that ends up inside a deck's edge climbs out instead of throwing the bus.
    /// </summary>
    public float BumpStopSpeed = 1.5f;
    /// <summary>Turns a body in the air back toward level, per radian of tilt (angular acceleration).</summary>
    public float AirLeveling = 1.5f;

    public EngineSoundSetup EngineSounds = EngineSoundSetup.ThreeSources;
    public bool UseTurbo = true;
    /// <summary>The vehicle's audio sources, made when the controller wakes.</summary>
    public readonly VehicleSounds Sounds = new();

    public bool UseNitrous = true;
    /// <summary>Nitrous left, 0..100.</summary>
    public float NitrousAmount = 100f;
    public float NitrousConsumption = 20f;
    public float NitrousRegeneration = 10f;
    /// <summary>Torque and power are multiplied by this while boosting.</summary>
    public float NitrousBoost = 1.5f;
    /// <summary>Seconds since the last boost; the nitrous refills once this passes 3.</summary>
    public float NitrousRefillTimer;

    /// <summary>Seconds the vehicle has lain on its roof or side; at <see cref="UpsideDownResetTime"/> it is set upright.</summary>
    public float UpsideDownTimer;
    public float UpsideDownResetTime = 3f;

    /// <summary>Speed read-out, km/h.</summary>
    public float Speed;
    /// <summary>Engine revolutions per minute.</summary>
    public float EngineRpm;
    /// <summary>Forward gear in use, 0 the lowest; 0 in reverse.</summary>
    public int CurrentGear;
    /// <summary>1 driving forward, -1 in reverse.</summary>
    public int Direction = 1;

    float steerAngle;
    float shiftTimer;
    VehicleWheel[] wheels = [];
    readonly Vector3[] suspension = new Vector3[4];

    /// <summary>Gas after the gearbox: the brake pedal drives in reverse.</summary>
    public float Throttle { get; private set; }
    public bool IsShifting => shiftTimer > 0f;
    /// <summary>Nitrous is giving extra drive this step.</summary>
    public bool IsBoosting { get; private set; }
    /// <summary>Player steering plus the kit's counter-steering plus the game's correction.</summary>
    public float EffectiveSteer => SteerInput + CounterSteer + SteeringCorrection();
    public float CounterSteer { get; private set; }

    public IReadOnlyList<VehicleWheel> Wheels => wheels;
    public bool IsGrounded => FrontLeftWheel.isGrounded || FrontRightWheel.isGrounded || RearLeftWheel.isGrounded || RearRightWheel.isGrounded;
    public bool AllGrounded => FrontLeftWheel.isGrounded && FrontRightWheel.isGrounded && RearLeftWheel.isGrounded && RearRightWheel.isGrounded;

    /// <summary>At rest: no gas, no steering and barely moving, so the brakes hold it still.</summary>
    public bool IsAtRest => Throttle < 0.01f && BrakeInput < 0.01f && MathF.Abs(EffectiveSteer) < 0.01f && Speed < 1.5f;

    protected override void Awake()
    {
        OnWake();
        Rigid ??= GetComponent<Rigidbody>()!;
        Rigid.CanSleep = false;
        // The wheels lift the body; a bump of the body itself on an edge or a wall must not throw it up.
        Rigid.MaxContactLift = 2f;
        Rigid.interpolation = RigidbodyInterpolation.Interpolate;
        wheels = [FrontLeftWheel, FrontRightWheel, RearLeftWheel, RearRightWheel];
        EngineRpm = MinEngineRpm;
        Sounds.Build(transform, EngineSounds, UseTurbo, UseNitrous);
        VehicleKit.Of(gameObject.Engine).Offer(this);
    }

    protected override void Start() => Sounds.EngineStart?.Play();

    protected override void Update()
    {
        var kit = VehicleKit.Of(gameObject.Engine);
        bool keys = kit.Settings.ControllerType == ControllerType.Keyboard || gameObject.Engine.Actions.TrackPlays;
        if (keys && CanControl && !ExternalController && kit.PlayerVehicle == this) KeyboardInput();
        UpsideDownStep(gameObject.Engine.Time.deltaTime);
        SoundStep();
    }

    /// <summary>The kit's sound steps, once a frame.</summary>
    void SoundStep()
    {
        bool may = SoundsMayStart();
        var time = gameObject.Engine.Time;
        Sounds.SlowMotionStep(time.timeScale, time.unscaledDeltaTime, may);
        Sounds.EngineStep(this, EngineSounds, may);
        Sounds.GearboxStep(this, may);
        Sounds.TurboStep(this, may, gameObject.Engine.Random, time.deltaTime);
        Sounds.CommonStep(this, Vector3.Dot(Rigid.velocity, transform.forward), may);
    }

    /// <summary>The kit's collision step: the crash sound.</summary>
    protected internal override void OnCollisionEnter(Collision collision) => Sounds.CollisionStep(this, SoundsMayStart());

    protected override void LateUpdate()
    {
        foreach (var w in wheels) w.PlaceVisual();
    }

    /// <summary>The physics step: steering, engine and gearbox, wheels, nitrous, then the game's drag control.</summary>
    protected override void FixedUpdate()
    {
        float dt = gameObject.Engine.Time.fixedDeltaTime;
        var v = Rigid.velocity;
        Speed = v.Length() * 3.6f;
        float forwardSpeed = Vector3.Dot(v, transform.forward);
        GearDirection(forwardSpeed);
        Throttle = Direction > 0 ? GasInput : BrakeInput;
        float braking = Direction > 0 ? BrakeInput : GasInput;
        SteeringStep(dt);
        float drive = EngineStep(dt, forwardSpeed);
        WheelStep(dt, drive, braking);
        AirStep();
        NitrousStep(dt);
        AfterNitrousStep();
        Sounds.PhysicsStep(this, dt, SoundsMayStart());
    }

    // ---- input ----

    /// <summary>The keyboard and pad step: the player's driving actions of this frame, as far as the game lets them in.</summary>
    void KeyboardInput()
    {
        var drive = gameObject.Engine.Actions.Drive;
        if (TakesPlayerSteering())
        {
            GasInput = drive.Gas;
            SteerInput = drive.Steer;
        }
        BrakeInput = drive.Brake;
        HandbrakeInput = drive.Handbrake ? 1f : 0f;
        if (TakesPlayerBoost()) BoostInput = drive.Nitrous ? 2.5f : 1f;
        FinishInputStep();
    }

    /// <summary>Whether an input step may write the player's gas and steering now (the game may hold them).</summary>
    internal bool ReadsPlayerSteering => TakesPlayerSteering();

    /// <summary>Whether an input step may write the player's boost now.</summary>
    internal bool ReadsPlayerBoost => TakesPlayerBoost();

    /// <summary>The end of every input step (keys or on-screen controls): the game's step, then every input within its range.</summary>
    internal void FinishInputStep()
    {
        AfterInputKeys();
        GasInput = Math.Clamp(GasInput, 0f, 1f);
        BrakeInput = Math.Clamp(BrakeInput, 0f, 1f);
        HandbrakeInput = Math.Clamp(HandbrakeInput, 0f, 1f);
        SteerInput = Math.Clamp(SteerInput, -1f, 1f);
        BoostInput = Math.Clamp(BoostInput, 1f, 2.5f);
    }

    // ---- drive ----

    void GearDirection(float forwardSpeed)
    {
        if (Direction > 0 && BrakeInput > 0.1f && GasInput < 0.1f && forwardSpeed < 0.4f && Speed < 2f) Direction = -1;
        else if (Direction < 0 && GasInput > 0.1f && forwardSpeed > -0.4f) Direction = 1;
        if (Direction < 0) CurrentGear = 0;
    }

    void SteeringStep(float dt)
    {
        var rear = (RearLeftWheel.transform.position + RearRightWheel.transform.position) * 0.5f;
        var v = Rigid.GetPointVelocity(rear);
        float fwd = Vector3.Dot(v, transform.forward);
        float side = Vector3.Dot(v, transform.right);
        CounterSteer = fwd > 3f ? Math.Clamp(MathF.Atan2(side, fwd) * CounterSteering / (MaxSteerAngle * MathF.PI / 180f), -1f, 1f) : 0f;
        float limit = MaxSteerAngle + (HighSpeedSteerAngle - MaxSteerAngle) * Math.Clamp(Speed / 100f, 0f, 1f);
        float target = Math.Clamp(EffectiveSteer, -1f, 1f) * limit;
        steerAngle = FloatMath.MoveTowards(steerAngle, target, SteerSpeed * dt);
        foreach (var w in wheels) w.SteerAngle = w.IsSteered ? (w.ReverseSteer ? -steerAngle : steerAngle) : 0f;
    }

    /// <summary>Engine revolutions, gear changes and torque; returns the drive force at the driven wheels, newtons.</summary>
    float EngineStep(float dt, float forwardSpeed)
    {
        float radius = RearLeftWheel.Radius;
        float ratio = Direction > 0 ? GearRatios[Math.Clamp(CurrentGear, 0, GearRatios.Length - 1)] : ReverseRatio;
        float wheelRpm = MathF.Abs(forwardSpeed) / radius / RpmToRad;
        float fromWheels = wheelRpm * ratio * FinalDrive;
        bool driveOnGround = RearLeftWheel.isGrounded || RearRightWheel.isGrounded;
        // Below the clutch speed the clutch slips and holds the engine up; in the air nothing holds it back.
        float clutch = MinEngineRpm + Throttle * 0.45f * (MaxEngineRpm - MinEngineRpm);
        float target = driveOnGround ? MathF.Max(fromWheels, clutch) : MinEngineRpm + Throttle * (MaxEngineRpm - MinEngineRpm);
        EngineRpm = Math.Clamp(FloatMath.MoveTowards(EngineRpm, target, 6000f * dt), MinEngineRpm, MaxEngineRpm * 1.05f);

        if (shiftTimer > 0f) shiftTimer -= dt;
        else if (Direction > 0 && driveOnGround)
        {
            if (fromWheels > UpshiftRpm && CurrentGear < GearRatios.Length - 1 && Throttle > 0.1f)
            {
                CurrentGear++;
                shiftTimer = ShiftTime;
                Sounds.GearChanged();
            }
            else if (fromWheels < DownshiftRpm && CurrentGear > 0)
            {
                CurrentGear--;
                shiftTimer = ShiftTime * 0.5f;
                Sounds.GearChanged();
            }
        }

        float torque = EngineTorque * TorqueCurve(EngineRpm / MaxEngineRpm) * Throttle;
        float power = MaxEnginePower;
        IsBoosting = UseNitrous && NitrousAmount > 5f && Throttle >= 0.8f && BoostInput > 1.5f;
        if (IsBoosting)
        {
            torque *= NitrousBoost;
            power *= NitrousBoost;
            NitrousAmount = MathF.Max(0f, NitrousAmount - NitrousConsumption * dt);
            NitrousRefillTimer = 0f;
        }
        torque = MathF.Min(torque, power / (MathF.Max(EngineRpm, MinEngineRpm) * RpmToRad));
        if (EngineRpm >= MaxEngineRpm && !IsBoosting) torque = 0f;
        if (shiftTimer > 0f) torque = 0f;
        return torque * ratio * FinalDrive * DrivetrainEfficiency / radius * Direction;
    }

    /// <summary>Share of peak torque by revolutions (as a fraction of the most): full in the middle, less at both ends.</summary>
    public static float TorqueCurve(float x)
    {
        if (x <= 0.25f) return 0.72f;
        if (x <= 0.55f) return 0.72f + (x - 0.25f) / 0.3f * 0.28f;
        if (x <= 0.75f) return 1f;
        return 1f - Math.Min(x - 0.75f, 0.25f) / 0.25f * 0.22f;
    }

    void WheelStep(float dt, float drive, float braking)
    {
        var rb = Rigid;
        var world = PhysicsWorld.Of(gameObject.scene);
        var up = transform.up;
        var forward = transform.forward;
        float cornerMass = rb.mass * 0.25f;
        // What gravity adds this step to the speed at which each mount closes on the ground.
        float fall = -Vector3.Dot(world.gravity, up) * dt;
        bool hold = IsAtRest;
        int drivenOnGround = 0;
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            CastWheel(world, w, up, forward);
            if (w.isGrounded && w.IsDriven) drivenOnGround++;
        }
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            float force = 0f;
            if (w.isGrounded)
            {
                // The damper works on how fast the mount closes on the ground, so a landing has no jump in it.
                var closing = -Vector3.Dot(rb.GetPointVelocity(w.transform.position), up);
                if (w.GroundHit.rigidbody is { } g) closing += Vector3.Dot(g.GetPointVelocity(w.GroundHit.point), up);
                force = w.Spring * w.Compression + Damping(w, closing, cornerMass, dt);
                var pair = wheels[i ^ 1];
                if (pair.isGrounded) force += AntiRoll * (w.Compression - pair.Compression);
                if (w.Overtravel > 0f) force += BumpStopPush(w, closing + fall, force, cornerMass, dt);
                force = MathF.Max(0f, force);
            }
            suspension[i] = up * force;
            w.Load = force;
        }
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            w.PendingForce = Vector3.Zero;
            if (!w.isGrounded)
            {
                float spinTarget = w.IsDriven ? Throttle * Direction * 40f : 0f;
                w.AngularVelocity = FloatMath.MoveTowards(w.AngularVelocity, spinTarget, 30f * dt);
                w.SlipSpeed = 0f;
                continue;
            }
            var hit = w.GroundHit;
            var n = hit.normal;
            var heading = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(up, -w.SteerAngle * MathF.PI / 180f));
            var f = Vector3.Normalize(heading - n * Vector3.Dot(heading, n));
            var s = Vector3.Normalize(Vector3.Cross(f, n));
            var pv = rb.GetPointVelocity(hit.point);
            var ground = hit.rigidbody;
            if (ground is not null) pv -= ground.GetPointVelocity(hit.point);
            float vf = Vector3.Dot(pv, f);
            float vs = Vector3.Dot(pv, s);
            bool handbrake = HandbrakeInput > 0.01f && w.HasHandbrake;

            float side = -vs * cornerMass / dt * 0.7f;
            float along = w.IsDriven && drivenOnGround > 0 ? drive / drivenOnGround : 0f;
            float brake = braking * BrakeForce + (handbrake ? HandbrakeInput * HandbrakeForce : 0f)
                          + RollingResistance * w.Load + (hold ? w.Load : 0f);
            along -= MathF.Sign(vf) * MathF.Min(brake, MathF.Abs(vf) * cornerMass / dt);
            float grip = TyreGrip * (handbrake ? HandbrakeGrip : 1f) * w.Load;
            float total = MathF.Sqrt(along * along + side * side);
            if (total > grip && total > 0f)
            {
                along *= grip / total;
                side *= grip / total;
            }
            w.SlipSpeed = MathF.Abs(vs) + (handbrake ? MathF.Abs(vf) : 0f);
            w.AngularVelocity = handbrake ? 0f : vf / w.Radius;
            w.PendingForce = f * along + s * side;
            w.PendingPoint = hit.point + up * ForceHeight;
        }
        for (int i = 0; i < 4; i++)
        {
            var w = wheels[i];
            if (w.isGrounded)
            {
                rb.AddForceAtPosition(suspension[i], w.GroundHit.point);
                rb.AddForceAtPosition(w.PendingForce, w.PendingPoint);
            }
            w.SpinAngle = (w.SpinAngle + w.AngularVelocity * dt) % MathF.Tau;
        }
    }

    /// <summary>The damper's push against the closing speed, never more than takes that speed away in one step: it only ever takes energy.</summary>
    static float Damping(VehicleWheel w, float closing, float mass, float dt)
    {
        float most = mass * MathF.Abs(closing) / dt;
        return Math.Clamp(w.Damper * closing, -most, most);
    }

    /// <summary>
    /// Past full travel: what it takes to stop the mount closing on the ground this step, beyond what the spring and
    /// damper already push, and to lift it out over a tenth of a second but no faster than <see cref="BumpStopSpeed"/>.
    /// </summary>
    float BumpStopPush(VehicleWheel w, float closing, float pushed, float mass, float dt)
    {
        float lift = MathF.Min(BumpStopSpeed, w.Overtravel * 10f);
        return MathF.Max(0f, mass * (closing + lift) / dt - pushed);
    }

    /// <summary>Two rays a little apart along the tyre, so a ray that slips through a seam of the road does not drop the wheel.</summary>
    void CastWheel(PhysicsWorld world, VehicleWheel w, Vector3 up, Vector3 forward)
    {
        var mount = w.transform.position;
        float length = w.SuspensionDistance + w.Radius;
        var offset = forward * 0.04f;
        bool a = Ground(world, mount + offset, -up, length, out var hitA);
        bool b = Ground(world, mount - offset, -up, length, out var hitB);
        if (!a && !b)
        {
            w.isGrounded = false;
            w.Compression = w.Overtravel = 0f;
            return;
        }
        var hit = !b || (a && hitA.distance <= hitB.distance) ? hitA : hitB;
        w.isGrounded = true;
        w.GroundHit = hit;
        float squeezed = length - hit.distance;
        w.Compression = Math.Clamp(squeezed, 0f, w.SuspensionDistance);
        w.Overtravel = MathF.Max(0f, squeezed - w.SuspensionDistance);
    }

    /// <summary>
    /// The ground under a wheel. Light loose things (a cone, a crate: under a tenth of this vehicle's mass) are
    /// rolled over rather than climbed: the ray goes on through them.
    /// </summary>
    bool Ground(PhysicsWorld world, Vector3 from, Vector3 down, float length, out RaycastHit hit)
    {
        float gone = 0f;
        for (int tries = 0; tries < 3; tries++)
        {
            if (!world.Raycast(from, down, out hit, length - gone, Rigid)) return false;
            if (hit.rigidbody is not { isKinematic: false } loose || loose.mass >= Rigid.mass * 0.1f)
            {
                hit.distance += gone;
                return true;
            }
            float step = hit.distance + 0.02f;
            from += down * step;
            gone += step;
            if (gone >= length) return false;
        }
        hit = default;
        return false;
    }

    /// <summary>In the air the body is turned gently back toward level, so a jump lands on its wheels.</summary>
    void AirStep()
    {
        if (IsGrounded || AirLeveling <= 0f) return;
        var tilt = Vector3.Cross(transform.up, Vector3.UnitY);
        Rigid.AddTorque(tilt * AirLeveling, ForceMode.Acceleration);
    }

    // ---- nitrous ----

    /// <summary>The kit's nitrous step, as the game changes it: the game decides what a held or a released boost shows.</summary>
    void NitrousStep(float dt)
    {
        if (!UseNitrous) return;
        Sounds.EnsureNitrous();
        if (BoostInput > 1.5f)
        {
            OnBoostHeld();
            return;
        }
        if (NitrousAmount < 100f && NitrousRefillTimer > 3f)
            NitrousAmount = MathF.Min(100f, NitrousAmount + NitrousRegeneration * dt);
        NitrousRefillTimer += dt;
        if (Sounds.Nitrous!.isPlaying) Sounds.Nitrous.Stop();
        OnBoostReleased();
    }

    // ---- upside down ----

    void UpsideDownStep(float dt)
    {
        if (Vector3.Dot(transform.up, Vector3.UnitY) < 0.35f && Speed < 5f)
        {
            UpsideDownTimer += dt;
            if (UpsideDownTimer < UpsideDownResetTime) return;
            SetUpright();
        }
        UpsideDownTimer = 0f;
    }

    /// <summary>Stands the vehicle back on its wheels where it lies, facing the way it faced, at rest.</summary>
    public void SetUpright()
    {
        float yaw = transform.eulerAngles.Y;
        transform.SetPositionAndRotation(transform.position + new Vector3(0, 1.5f, 0), Transform.FromEuler(new Vector3(0, yaw, 0)));
        Rigid.velocity = Vector3.Zero;
        Rigid.angularVelocity = Vector3.Zero;
        UpsideDownTimer = 0f;
    }

    // ---- hooks into the game's part of the controller ----

    /// <summary>First thing when the controller wakes.</summary>
    partial void OnWake();

    /// <summary>After the input keys, before the common tail of an input step (keys or on-screen controls).</summary>
    partial void AfterInputKeys();

    /// <summary>After the nitrous step of each physics step.</summary>
    partial void AfterNitrousStep();

    /// <summary>The nitrous step while the boost input is above 1.5.</summary>
    partial void OnBoostHeld();

    /// <summary>The nitrous step after the kit's refill, while the boost input is not above 1.5.</summary>
    partial void OnBoostReleased();

    /// <summary>Whether the input steps read the player's gas and steering.</summary>
    private partial bool TakesPlayerSteering();

    /// <summary>Whether the input steps read the player's boost.</summary>
    private partial bool TakesPlayerBoost();

    /// <summary>Steering added by the game to the player's and the kit's.</summary>
    private partial float SteeringCorrection();

    /// <summary>Whether the sound steps may start a sound now (the level runs).</summary>
    private partial bool SoundsMayStart();

    /// <summary>Whether a chase camera following this vehicle eases its field of view.</summary>
    public partial bool EasesCameraFieldOfView { get; }
}
