namespace Brontallo.Platform;

/// <summary>
/// The vehicle sounds, synthesized once per process: diesel engine loops (low, medium and high revolutions, each
/// with throttle on and off), idle, reversing beeper, wind, nitrous, blow-offs, turbo whine, crash, gear shift,
/// brake squeal and engine start. Clips are never changed after they are made, so every vehicle shares them.
/// </summary>
public sealed class VehicleSoundBank
{
    static readonly Lazy<VehicleSoundBank> shared = new(() => new VehicleSoundBank());

    public static VehicleSoundBank Shared => shared.Value;

    public AudioClip EngineLowOn { get; } = Engine("engine low on", 48, 0.5f, 0.55f, 1);
    public AudioClip EngineLowOff { get; } = Engine("engine low off", 48, 0.2f, 0.8f, 2);
    public AudioClip EngineMediumOn { get; } = Engine("engine medium on", 80, 0.55f, 0.45f, 3);
    public AudioClip EngineMediumOff { get; } = Engine("engine medium off", 80, 0.25f, 0.75f, 4);
    public AudioClip EngineHighOn { get; } = Engine("engine high on", 130, 0.6f, 0.35f, 5);
    public AudioClip EngineHighOff { get; } = Engine("engine high off", 130, 0.3f, 0.65f, 6);

    public AudioClip Idle { get; } = new Synth(1f).Tone(32, Waveform.Saw, 0.35f).Tone(34, Waveform.Saw, 0.3f)
        .Tone(64, Waveform.Square, 0.08f).Noise(0.12f, 0.95f, 7).Normalize(0.6f).ToLoopClip("idle");

    public AudioClip Reversing { get; } = new Synth(1.05f).Tone(1050, Waveform.Square, 0.25f, 0f, 0.45f).Normalize(0.4f).ToLoopClip("reversing");

    public AudioClip Wind { get; } = new Synth(2.05f).Noise(0.5f, 0.97f, 8).Noise(0.15f, 0.6f, 9).Normalize(0.5f).ToLoopClip("wind");

    public AudioClip Nitrous { get; } = new Synth(1.05f).Noise(0.6f, 0.25f, 10).Tone(220, Waveform.Saw, 0.05f).Normalize(0.5f).ToLoopClip("nitrous");

    public AudioClip Turbo { get; } = new Synth(1.05f).Tone(1800, Waveform.Sine, 0.3f).Tone(2700, Waveform.Sine, 0.1f)
        .Noise(0.08f, 0.4f, 11).Normalize(0.35f).ToLoopClip("turbo");

    public AudioClip Brake { get; } = new Synth(1.05f).Tone(2300, Waveform.Triangle, 0.3f).Tone(2330, Waveform.Triangle, 0.2f)
        .Noise(0.1f, 0.3f, 12).Normalize(0.45f).ToLoopClip("brake");

    public AudioClip[] BlowOffs { get; } =
    [
        BlowOff("blow-off 1", 2600, 900, 13),
        BlowOff("blow-off 2", 3200, 1200, 14),
        BlowOff("blow-off 3", 2200, 700, 15),
    ];

    public AudioClip Crash { get; } = new Synth(0.7f).Noise(0.8f, 0.5f, 16).Sweep(90, 40, Waveform.Saw, 0.4f)
        .Envelope(0.005f, 0.3f, 0.15f, 0.2f).Normalize(0.9f).ToClip("crash");

    public AudioClip GearShift { get; } = new Synth(0.18f).Noise(0.5f, 0.7f, 17).Tone(160, Waveform.Square, 0.2f)
        .Envelope(0.002f, 0.12f, 0f, 0f).Normalize(0.6f).ToClip("gear shift");

    public AudioClip EngineStart { get; } = new Synth(1.4f).Sweep(12, 34, Waveform.Saw, 0.5f, 0f, 1.0f)
        .Tone(34, Waveform.Saw, 0.4f, 1.0f, 0.4f).Noise(0.2f, 0.9f, 18).Envelope(0.05f, 0.2f, 0.8f, 0.3f).Normalize(0.7f).ToClip("engine start");

    VehicleSoundBank() { }

    /// <summary>A diesel loop: a saw at the firing note, its octave, and rumble; throttle off is duller.</summary>
    static AudioClip Engine(string name, int hz, float bite, float rumble, int seed) =>
        new Synth(1.05f).Tone(hz, Waveform.Saw, bite).Tone(hz * 2, Waveform.Square, bite * 0.25f)
            .Tone(hz / 2, Waveform.Sine, 0.4f).Noise(rumble * 0.4f, 0.9f, seed).Normalize(0.6f).ToLoopClip(name);

    static AudioClip BlowOff(string name, float from, float to, int seed) =>
        new Synth(0.45f).Noise(0.7f, 0.1f, seed).Sweep(from, to, Waveform.Sine, 0.15f).Envelope(0.01f, 0.35f, 0f, 0f)
            .Normalize(0.6f).ToClip(name);
}
