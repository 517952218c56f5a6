namespace Brontallo.Scenes;

/// <summary>The level's interface sounds, made once per run by the synthesizer.</summary>
public static class LevelSounds
{
    public static AudioClip Click => Assets.Get("Sound click", () =>
        new Synth(0.06f).Tone(1200, Waveform.Square, 0.3f).Envelope(0.002f, 0.05f, 0f, 0f).ToClip("click"));

    public static AudioClip Count => Assets.Get("Sound count", () =>
        new Synth(0.04f).Tone(2200, Waveform.Triangle, 0.35f).Envelope(0.001f, 0.03f, 0f, 0f).ToClip("count tick"));

    public static AudioClip Star => Assets.Get("Sound star", () =>
        new Synth(0.35f).Sweep(660, 1320, Waveform.Sine, 0.45f).Envelope(0.01f, 0.3f, 0f, 0f).ToClip("star"));
}
