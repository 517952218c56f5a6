namespace Brontallo.Platform;

/// <summary>
/// A vehicle's audio sources, each on its own child object, and the kit's sound steps that start, stop and shape
/// them every frame. Which sources exist follows the engine sound set-up, the turbo and the nitrous; they are made
/// with the vehicle (the crash source too), so that an impact or a blow-off in play makes nothing. A step that would
/// start a source only does so when <c>mayStart</c> says the level runs (except the ones that are started in any status); volumes and pitches of the engine follow the revolutions always.
/// </summary>
public sealed class VehicleSounds
{
    Transform holder = null!;
    float lastThrottle;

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
    public AudioSource? EngineStart;

    /// <summary>Every source the vehicle has, in the order the game switches them, the engine start left out.</summary>
    public IEnumerable<AudioSource> Switchable
    {
        get
        {
            foreach (var s in new[] { Brake, EngineHighOn, EngineMediumOn, EngineLowOn, EngineHighOff, EngineMediumOff, EngineLowOff,
                         Idle, Reversing, Wind, Nitrous, BlowOff, Turbo, Crash, GearShift })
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
        EngineStart = Once("Engine Start", bank.EngineStart);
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

    /// <summary>Engine loops: volume and pitch from the revolutions and the throttle; some start only while the level runs.</summary>
    internal void EngineStep(VehicleController v, EngineSoundSetup setup, bool mayStart)
    {
        float r = Math.Clamp((v.EngineRpm - v.MinEngineRpm) / MathF.Max(1f, v.MaxEngineRpm - v.MinEngineRpm), 0f, 1f);
        float on = Math.Clamp(v.Throttle, 0f, 1f);
        float pitch = 0.7f + 0.9f * r;
        float low, mid, high;
        switch (setup)
        {
            case EngineSoundSetup.OneSource:
                low = mid = 0f;
                high = 0.35f + 0.65f * r;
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
            Reversing.volume = 0.6f;
            if (!Reversing.isPlaying && mayStart) Reversing.Play();
        }
        else if (Reversing.isPlaying) Reversing.Stop();
    }

    internal void GearChanged() => GearShift?.Play();

    /// <summary>Turbo whine with revolutions and throttle; a blow-off (a random one) when the throttle is let go at speed.</summary>
    internal void TurboStep(VehicleController v, bool mayStart, GameRandom random)
    {
        float r = Math.Clamp((v.EngineRpm - v.MinEngineRpm) / MathF.Max(1f, v.MaxEngineRpm - v.MinEngineRpm), 0f, 1f);
        if (Turbo is not null) Shape(Turbo, r * v.Throttle * 0.5f, 0.8f + r * 0.6f, true);
        bool letGo = lastThrottle > 0.7f && v.Throttle < 0.2f && r > 0.5f;
        lastThrottle = v.Throttle;
        if (!letGo || Turbo is null) return;
        if (BlowOff!.isPlaying || !mayStart) return;
        var clips = VehicleSoundBank.Shared.BlowOffs;
        BlowOff.clip = clips[random.Range(0, clips.Length)];
        BlowOff.volume = 0.8f;
        BlowOff.Play();
    }

    /// <summary>Wind with speed; the brake squeal's volume, updated only while moving forward and the level runs.</summary>
    internal void CommonStep(VehicleController v, float forwardSpeed, bool mayStart)
    {
        Shape(Wind, Math.Clamp(v.Speed / 140f, 0f, 1f) * 0.6f, 0.8f + v.Speed / 300f, true);
        if (Brake is null) return;
        if (!Brake.isPlaying) Brake.Play();
        if (forwardSpeed > 0.5f && mayStart)
            Brake.volume = v.IsGrounded ? Math.Clamp(v.BrakeInput, 0f, 1f) * Math.Clamp(v.Speed / 40f, 0f, 1f) * 0.8f : 0f;
    }

    /// <summary>The crash sound for an impact, louder the harder; started only while the level runs.</summary>
    internal void CollisionStep(float impactSpeed, bool mayStart)
    {
        if (impactSpeed < 3f || !mayStart || Crash is null) return;
        Crash.volume = Math.Clamp(impactSpeed / 15f, 0.2f, 1f);
        Crash.Play();
    }

    static void Shape(AudioSource? s, float volume, float pitch, bool mayStart)
    {
        if (s is null) return;
        s.volume = volume;
        s.pitch = pitch;
        if (!s.isPlaying && mayStart) s.Play();
    }
}
