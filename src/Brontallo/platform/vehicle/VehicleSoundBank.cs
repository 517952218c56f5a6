namespace Brontallo.Platform;

/// <summary>
/// The vehicle sounds, synthesized once per process: diesel engine loops (low, medium and high revolutions, each
/// with throttle on and off), idle, reversing beeper, wind, nitrous hiss, blow-offs, turbo whistle, tyre skid,
/// crash, landing thump, gear shift, brake squeal and engine start. Clips are never changed after they are made,
/// so every vehicle shares them. Loops are made as loops (no seam, no shortening); engines are a train of uneven
/// firing pulses under 1.5 kHz, with little below 80 Hz, where small speakers give nothing.
/// </summary>
public sealed class VehicleSoundBank
{
    static readonly Lazy<VehicleSoundBank> shared = new(() => new VehicleSoundBank());

    public static VehicleSoundBank Shared => shared.Value;

    /// <summary>Firing pulses a second of every engine loop at pitch 1 (six cylinders: a whole number of cycles a second).</summary>
    public const int Firing = 72;
    /// <summary>Where the engine loops are cut off.</summary>
    public const float EngineTop = 1500f;

    public AudioClip EngineLowOn { get; } = Engine("engine low on", Firing, bite: 0.8f, body: 1.0f, top: EngineTop, seed: 1);
    public AudioClip EngineLowOff { get; } = Engine("engine low off", Firing, bite: 0.35f, body: 0.8f, top: 700f, seed: 2);
    public AudioClip EngineMediumOn { get; } = Engine("engine medium on", Firing, bite: 1.0f, body: 0.8f, top: EngineTop, seed: 3);
    public AudioClip EngineMediumOff { get; } = Engine("engine medium off", Firing, bite: 0.4f, body: 0.7f, top: 800f, seed: 4);
    public AudioClip EngineHighOn { get; } = Engine("engine high on", Firing, bite: 1.2f, body: 0.6f, top: EngineTop, seed: 5);
    public AudioClip EngineHighOff { get; } = Engine("engine high off", Firing, bite: 0.5f, body: 0.6f, top: 900f, seed: 6);

    public AudioClip Idle { get; } = Engine("idle", 48, bite: 0.45f, body: 1.0f, top: 900f, seed: 7, jitter: 0.1f);

    /// <summary>Half a second of beep, half of quiet: a soft-edged 1050 Hz tone.</summary>
    public AudioClip Reversing { get; } = Synth.Looping(1f).Note(84, 0f, 0.45f, Waveform.Triangle, 0.3f, attack: 0.01f, release: 0.03f)
        .Note(96, 0f, 0.45f, Waveform.Sine, 0.06f, attack: 0.01f, release: 0.03f).Level(-17f).ToLoopClip("reversing");

    public AudioClip Wind { get; } = Synth.Looping(2f).Noise(0.5f, seed: 8).BandPass(500f, 0.7f, 4).LowPass(2500f)
        .Noise(0.08f, seed: 9).BandPass(1400f, 1.2f, 4).Level(-18f).ToLoopClip("wind");

    /// <summary>The hiss of the bottle: noise between 4 and 9 kHz over a faint low roar.</summary>
    public AudioClip Nitrous { get; } = Synth.Looping(1f).Noise(0.6f, seed: 10).HighPass(4000f, 4).LowPass(9000f, 8)
        .Noise(0.2f, seed: 11).BandPass(300f, 0.8f).Level(-22f).ToLoopClip("nitrous");

    /// <summary>A breathy whistle round 2.2 kHz, more air than tone.</summary>
    public AudioClip Turbo { get; } = Synth.Looping(1f).Noise(0.6f, seed: 12).BandPass(2200f, 5f, 4)
        .Vibrato(2200, Waveform.Sine, 0.015f, 0.004f, 3f).LowPass(5000f, 4).Level(-24f).ToLoopClip("turbo");

    /// <summary>One clean squeal at 2.3 kHz with a slow waver and a little of its octave.</summary>
    public AudioClip Brake { get; } = Synth.Looping(1f).Vibrato(2300, Waveform.Sine, 0.3f, 0.003f, 5f)
        .Vibrato(4600, Waveform.Sine, 0.04f, 0.003f, 5f).Noise(0.05f, seed: 13).BandPass(2300f, 3f).Level(-17f).ToLoopClip("brake");

    /// <summary>Rubber scrubbing: a rough band of noise with a squeal in it that comes and goes.</summary>
    public AudioClip Skid { get; } = SkidLoop();

    public AudioClip[] BlowOffs { get; } =
    [
        BlowOff("blow-off 1", 5200, 1800, 14),
        BlowOff("blow-off 2", 6000, 2400, 15),
        BlowOff("blow-off 3", 4400, 1500, 16),
    ];

    public AudioClip Crash { get; } = new Synth(0.8f).NoiseBurst(0f, 0.12f, 0.8f, 17).LowPass(3500f, 4)
        .Burst(0f, 180f, 0.09f, 0.5f).Burst(0.004f, 310f, 0.05f, 0.3f).Burst(0.01f, 1270f, 0.12f, 0.12f).Burst(0.02f, 1930f, 0.08f, 0.08f)
        .NoiseBurst(0.06f, 0.2f, 0.15f, 18).HighPass(90f).Envelope(0.002f, 0f, 1f, 0.3f).Normalize(0.6f).ToClip("crash");

    /// <summary>A heavy body landing on its springs: a low thud with a knock on top, no metal.</summary>
    public AudioClip Landing { get; } = new Synth(0.45f).Sweep(140f, 70f, Waveform.Sine, 0.7f, 0f, 0.3f).Burst(0f, 220f, 0.05f, 0.5f)
        .NoiseBurst(0f, 0.03f, 0.4f, 19).LowPass(1200f, 4).HighPass(60f).Envelope(0.003f, 0.25f, 0.05f, 0.15f).Normalize(0.6f).ToClip("landing");

    public AudioClip GearShift { get; } = new Synth(0.18f).NoiseBurst(0f, 0.02f, 0.5f, 20).Burst(0f, 420f, 0.03f, 0.4f)
        .Burst(0.06f, 300f, 0.025f, 0.3f).LowPass(3000f, 4).Envelope(0.002f, 0.12f, 0f, 0.04f).Normalize(0.5f).ToClip("gear shift");

    public AudioClip EngineStart { get; } = Start();

    VehicleSoundBank() { }

    /// <summary>
    /// A diesel loop of one second: a firing pulse per cylinder in turn, each cylinder its own strength and each
    /// pulse a little early or late, then cut above <paramref name="top"/> and below 70 Hz.
    /// </summary>
    static AudioClip Engine(string name, int firing, float bite, float body, float top, int seed, float jitter = 0.05f)
    {
        var s = Synth.Looping(1f);
        var random = new Random(seed);
        float interval = 1f / firing;
        for (int p = 0; p < firing; p++)
        {
            float at = (p + ((float)random.NextDouble() - 0.5f) * jitter) * interval;
            Pulse(s, at, firing, bite, body * Cylinders[p % Cylinders.Length] * (0.9f + 0.2f * (float)random.NextDouble()), seed * 1000 + p);
        }
        return s.LowPass(top, 4).HighPass(70f, 4).Level(-16.5f).ToLoopClip(name);
    }

    static readonly float[] Cylinders = [1f, 0.74f, 0.92f, 0.66f, 0.86f, 0.79f];

    /// <summary>One firing: a thump of low partials (<paramref name="body"/>) and a knock of noise and upper partials (<paramref name="bite"/>).</summary>
    static void Pulse(Synth s, float at, float firing, float bite, float body, int seed) =>
        s.Burst(at, 3.1f * firing, 0.007f, body)
            .Burst(at, 6.7f * firing, 0.0035f, bite * 0.5f * body, 0.25f)
            .Burst(at + 0.0008f, 11.3f * firing, 0.0018f, bite * 0.3f * body)
            .NoiseBurst(at, 0.0025f, bite * 0.35f * body, seed);

    static AudioClip SkidLoop()
    {
        var squeal = Synth.Looping(1f).Noise(0.5f, seed: 21).BandPass(1700f, 12f, 4);
        var wobble = new Random(22);
        // The squeal swells and fades irregularly, ten times a second.
        var shaped = Synth.Looping(1f);
        for (int i = 0; i < 10; i++) shaped.Burst(i * 0.1f + (float)wobble.NextDouble() * 0.03f, 1700f, 0.05f, 0.12f + 0.1f * (float)wobble.NextDouble());
        return Synth.Looping(1f).Noise(0.5f, seed: 23).BandPass(800f, 1.2f, 4).LowPass(4000f).Mix(squeal, 0.6f).Mix(shaped, 0.5f)
            .Level(-16f).ToLoopClip("skid");
    }

    static AudioClip BlowOff(string name, float from, float to, int seed) =>
        new Synth(0.45f).Noise(0.7f, seed: seed).BandPass((from + to) / 2f, 0.9f, 4).LowPass(8000f, 4)
            .Sweep(from * 0.4f, to * 0.4f, Waveform.Sine, 0.05f).Envelope(0.01f, 0.35f, 0f, 0.08f).Normalize(0.55f).ToClip(name);

    /// <summary>The starter turning the engine over faster and faster, then it fires and settles.</summary>
    static AudioClip Start()
    {
        var s = new Synth(1.4f);
        float t = 0f;
        for (int k = 0; t < 0.95f; k++)
        {
            s.Burst(t, 160f, 0.03f, 0.4f).NoiseBurst(t, 0.01f, 0.2f, 24 + k);
            t += 0.16f - 0.09f * t;
        }
        s.Sweep(300f, 520f, Waveform.Triangle, 0.05f, 0f, 0.95f);
        var random = new Random(25);
        for (int p = 0; t < 1.4f; p++, t += 1f / 48f)
            Pulse(s, t, 48f, 0.6f, Cylinders[p % Cylinders.Length] * (0.8f + 0.3f * (float)random.NextDouble()), 2500 + p);
        return s.LowPass(1800f, 4).HighPass(70f).Envelope(0.05f, 0f, 1f, 0.3f).Normalize(0.45f).ToClip("engine start");
    }
}
