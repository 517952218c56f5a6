namespace Brontallo.Platform;

/// <summary>
/// A vehicle's audio sources, each on its own child object, and the kit's sound steps that start, stop and shape
/// them every frame. Which sources exist follows the engine sound set-up, the turbo and the nitrous; they are made
/// with the vehicle (the crash source too), so that an impact or a blow-off in play makes nothing. A step that would
/// start a source only does so when <c>mayStart</c> says the level runs (except the ones that are started in any
/// status); volumes and pitches of the engine follow the revolutions always.
/// While the level stands still in slow motion (the finish) every source fades out and drops in pitch with it, so
/// the silence the game switches to afterwards is already there.
/// </summary>
public sealed class VehicleSounds
{
    /// <summary>Seconds of real time the slow motion takes to fade the vehicle out.</summary>
    public const float SlowMotionFade = 3.5f;

    Transform holder = null!;
    float lastThrottle;
    float spool;
    float fade = 1f, slowPitch = 1f;
    float airborne, fallSpeed;
    Vector3 lastVelocity, stepVelocity;
    bool hadGround;
    int sinceLanding = int.MaxValue;
    AudioSource[] oneShots = [];

    public AudioSource? Brake;
    public AudioSource? EngineHighOn;
    public AudioSource? EngineMediumOn;
    public AudioSource? EngineLowOn;
    public AudioSource? EngineHighOff;
    public AudioSource? EngineMediumOff;
    public AudioSource? EngineLowOff;
    public AudioSource? Idle;
    public AudioSource? Reversing;
    public AudioSource? Wind;
    public AudioSource? Nitrous;
    public AudioSource? BlowOff;
    public AudioSource? Turbo;
    public AudioSource? Crash;
    public AudioSource? GearShift;
    public AudioSource? Skid;
    public AudioSource? Landing;
    public AudioSource? EngineStart;

    /// <summary>Turbo boost, 0..1: builds with throttle at high revolutions (and nitrous), falls away off the throttle.</summary>
    public float Spool => spool;

    /// <summary>How much of its sound the vehicle gives now, 0..1 (below 1 only in the finish's slow motion).</summary>
    public float Fade => fade;

    /// <summary>Every source the vehicle has, in the order the game switches them, the engine start left out.</summary>
    public IEnumerable<AudioSource> Switchable
    {
        get
        {
            foreach (var s in new[] { Brake, EngineHighOn, EngineMediumOn, EngineLowOn, EngineHighOff, EngineMediumOff, EngineLowOff,
                         Idle, Reversing, Wind, Nitrous, BlowOff, Turbo, Crash, GearShift, Skid, Landing })
                if (s is not null) yield return s;
        }
    }

    internal void Build(Transform owner, EngineSoundSetup setup, bool turbo, bool nitrous)
    {
        var bank = VehicleSoundBank.Shared;
        holder = new GameObject("Sounds", owner).transform;
        Brake = Loop("Brake", bank.Brake);
        EngineHighOn = Loop("Engine High On", bank.EngineHighOn);
        EngineHighOff = Loop("Engine High Off", bank.EngineHighOff);
        if (setup != EngineSoundSetup.OneSource)
        {
            EngineLowOn = Loop("Engine Low On", bank.EngineLowOn);
            EngineLowOff = Loop("Engine Low Off", bank.EngineLowOff);
        }
        if (setup == EngineSoundSetup.ThreeSources)
        {
            EngineMediumOn = Loop("Engine Medium On", bank.EngineMediumOn);
            EngineMediumOff = Loop("Engine Medium Off", bank.EngineMediumOff);
        }
        Idle = Loop("Idle", bank.Idle);
        Reversing = Loop("Reversing", bank.Reversing);
        Wind = Loop("Wind", bank.Wind);
        if (turbo) Turbo = Loop("Turbo", bank.Turbo);
        if (nitrous || turbo) EnsureNitrous();
        Crash = Once("Crash", bank.Crash);
        GearShift = Once("Gear Shift", bank.GearShift);
        Skid = Loop("Skid", bank.Skid);
        Landing = Once("Landing", bank.Landing);
        EngineStart = Once("Engine Start", bank.EngineStart);
        oneShots = [Crash, GearShift, Landing, EngineStart, .. BlowOff is null ? Array.Empty<AudioSource>() : [BlowOff]];
    }

    /// <summary>The nitrous step's sources: the hiss and the blow-off.</summary>
    public void EnsureNitrous()
    {
        Nitrous ??= Loop("Nitrous", VehicleSoundBank.Shared.Nitrous);
        BlowOff ??= Once("Blow Off", VehicleSoundBank.Shared.BlowOffs[0]);
    }

    AudioSource Loop(string name, AudioClip clip)
    {
        var s = Once(name, clip);
        s.loop = true;
        s.volume = 0f;
        return s;
    }

    AudioSource Once(string name, AudioClip clip)
    {
        var s = new GameObject(name, holder).AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }

    static float Revs(VehicleController v) => Math.Clamp((v.EngineRpm - v.MinEngineRpm) / MathF.Max(1f, v.MaxEngineRpm - v.MinEngineRpm), 0f, 1f);

    /// <summary>
    /// Once a frame before the other steps: in slow motion while the level stands still (the finish), the vehicle's
    /// sound fades out over <see cref="SlowMotionFade"/> s of real time and drops in pitch with the time scale;
    /// otherwise it comes straight back.
    /// </summary>
    internal void SlowMotionStep(float timeScale, float unscaledDelta, bool levelRuns)
    {
        bool slow = !levelRuns && timeScale > 0f && timeScale < 1f;
        fade = slow ? MathF.Max(0f, fade - unscaledDelta / SlowMotionFade) : MathF.Min(1f, fade + unscaledDelta * 4f);
        slowPitch = slow ? 0.6f + 0.4f * timeScale : 1f;
        if (fade >= 1f) return;
        foreach (var s in oneShots)
            if (s.isPlaying) s.volume = MathF.Min(s.volume, fade);
    }

    /// <summary>Engine loops: volume and pitch from the revolutions and the throttle; some start only while the level runs.</summary>
    internal void EngineStep(VehicleController v, EngineSoundSetup setup, bool mayStart)
    {
        float r = Revs(v);
        float on = Math.Clamp(v.Throttle, 0f, 1f);
        float pitch = 0.7f + 0.9f * r;
        float low, mid, high;
        switch (setup)
        {
            case EngineSoundSetup.OneSource:
                low = mid = 0f;
                high = 0.55f + 0.45f * r;
                break;
            case EngineSoundSetup.TwoSources:
                low = 1f - r;
                mid = 0f;
                high = r;
                break;
            default:
                low = Math.Clamp(1f - r * 2f, 0f, 1f);
                mid = 1f - MathF.Abs(r - 0.5f) * 2f;
                high = Math.Clamp(r * 2f - 1f, 0f, 1f);
                break;
        }
        // With one or two sources the low and high loops start only while the level runs; with three, always.
        bool outerMayStart = setup == EngineSoundSetup.ThreeSources || mayStart;
        Shape(EngineLowOn, low * on, pitch, outerMayStart);
        Shape(EngineLowOff, low * (1f - on) * 0.7f, pitch, outerMayStart);
        Shape(EngineMediumOn, mid * on, pitch, true);
        Shape(EngineMediumOff, mid * (1f - on) * 0.7f, pitch, true);
        Shape(EngineHighOn, high * on, pitch, outerMayStart);
        Shape(EngineHighOff, high * (1f - on) * 0.7f, pitch, outerMayStart);
        Shape(Idle, (1f - r) * (1f - on * 0.6f) * 0.8f, 1f + r * 0.5f, true);
    }

    /// <summary>The reversing beeper plays while in reverse; it starts only while the level runs.</summary>
    internal void GearboxStep(VehicleController v, bool mayStart)
    {
        if (Reversing is null) return;
        if (v.Direction < 0)
        {
            Reversing.volume = 0.6f * fade;
            if (!Reversing.isPlaying && mayStart) Reversing.Play();
        }
        else if (Reversing.isPlaying) Reversing.Stop();
    }

    internal void GearChanged()
    {
        if (GearShift is null) return;
        GearShift.volume = 0.7f * fade;
        GearShift.Play();
    }

    /// <summary>
    /// Turbo whistle with the boost it builds (throttle at high revolutions, or nitrous), a blow-off (a random one)
    /// when the throttle is let go at speed.
    /// </summary>
    internal void TurboStep(VehicleController v, bool mayStart, GameRandom random, float dt)
    {
        float r = Revs(v);
        float target = v.IsBoosting ? 1f : Math.Clamp(v.Throttle, 0f, 1f) * Math.Clamp((r - 0.4f) / 0.5f, 0f, 1f);
        spool = FloatMath.MoveTowards(spool, target, dt * (target > spool ? 0.8f : 2.5f));
        if (Turbo is not null) Shape(Turbo, spool * spool * 0.16f, 0.85f + 0.35f * spool, true);
        bool letGo = lastThrottle > 0.7f && v.Throttle < 0.2f && r > 0.5f;
        lastThrottle = v.Throttle;
        if (!letGo || Turbo is null) return;
        if (BlowOff!.isPlaying || !mayStart) return;
        var clips = VehicleSoundBank.Shared.BlowOffs;
        BlowOff.clip = clips[random.Range(0, clips.Length)];
        BlowOff.volume = (0.3f + 0.4f * spool) * fade;
        BlowOff.Play();
    }

    /// <summary>
    /// Wind with speed; the brake squeal's volume, updated only while moving forward and the level runs; the tyres'
    /// skid with how fast the grounded wheels slide; the nitrous hiss while it plays.
    /// </summary>
    internal void CommonStep(VehicleController v, float forwardSpeed, bool mayStart)
    {
        Shape(Wind, Math.Clamp(v.Speed / 140f, 0f, 1f) * 0.5f, 0.8f + v.Speed / 300f, true);
        if (Nitrous is not null) Nitrous.volume = 0.6f * fade;
        if (Skid is not null)
        {
            float slip = 0f;
            var wheels = v.Wheels;
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].isGrounded) slip = MathF.Max(slip, wheels[i].SlipSpeed);
            float skid = Math.Clamp((slip - 2f) / 7f, 0f, 1f);
            Skid.volume = skid * 0.7f * fade;
            Skid.pitch = (0.9f + 0.2f * skid) * slowPitch;
            if (!Skid.isPlaying && mayStart) Skid.Play();
        }
        if (Brake is null) return;
        if (!Brake.isPlaying) Brake.Play();
        Brake.pitch = slowPitch;
        if (forwardSpeed > 0.5f && mayStart)
            Brake.volume = v.IsGrounded ? Math.Clamp(v.BrakeInput, 0f, 1f) * Math.Clamp(v.Speed / 40f, 0f, 1f) * 0.6f : 0f;
        else if (fade < 1f) Brake.volume = MathF.Min(Brake.volume, fade);
    }

    /// <summary>
    /// Once a physics step, after it: remembers the velocity (a crash is told by how sharply it changes) and finds
    /// landings: the wheels back on the ground after a quarter of a second in the air thump, louder the faster the
    /// fall; the thump starts only while the level runs.
    /// </summary>
    internal void PhysicsStep(VehicleController v, float dt, bool mayStart)
    {
        lastVelocity = stepVelocity;
        stepVelocity = v.Rigid.velocity;
        bool ground = v.IsGrounded;
        if (sinceLanding < int.MaxValue) sinceLanding++;
        if (!ground)
        {
            airborne += dt;
            fallSpeed = MathF.Max(fallSpeed, -stepVelocity.Y);
        }
        else if (!hadGround)
        {
            if (airborne > 0.25f && fallSpeed > 1.5f && mayStart && Landing is not null)
            {
                Landing.volume = Math.Clamp(fallSpeed / 12f, 0.15f, 1f) * fade;
                Landing.pitch = 1.1f - 0.2f * Math.Clamp(fallSpeed / 12f, 0f, 1f);
                Landing.Play();
            }
            if (airborne > 0.25f) sinceLanding = 0;
            airborne = 0f;
            fallSpeed = 0f;
        }
        hadGround = ground;
    }

    /// <summary>
    /// The crash sound for a blow that changes the vehicle's speed across its own floor (a wall, another body, a
    /// roll), louder the harder; a landing on the wheels is the thump's, not a crash. Started only while the level runs.
    /// </summary>
    internal void CollisionStep(VehicleController v, bool mayStart)
    {
        if (!mayStart || Crash is null) return;
        var change = v.Rigid.velocity - lastVelocity;
        var up = v.transform.up;
        var across = change - up * Vector3.Dot(change, up);
        float blow = across.Length();
        // Just down from a flight, the springs and tyres take a nose-first landing; only a real blow is a crash.
        if (blow < 2.5f || (sinceLanding < 6 && blow < 6f)) return;
        Crash.volume = Math.Clamp(blow / 9f, 0.25f, 1f) * fade;
        Crash.Play();
    }

    void Shape(AudioSource? s, float volume, float pitch, bool mayStart)
    {
        if (s is null) return;
        s.volume = volume * fade;
        s.pitch = pitch * slowPitch;
        if (!s.isPlaying && mayStart) s.Play();
    }
}
