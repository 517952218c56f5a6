namespace Brontallo.Scenes;

/// <summary>The level's interface sounds, made once per run by the synthesizer.</summary>
public static class LevelSounds
{
    public static AudioClip Click => Assets.Get("Sound click", () =>
        new Synth(0.06f).Tone(1200, Waveform.Square, 0.3f).Envelope(0.002f, 0.05f, 0f, 0f).ToClip("click"));

    public static AudioClip Count => Assets.Get("Sound count", () =>
        new Synth(0.04f).Tone(2200, Waveform.Triangle, 0.35f).Envelope(0.001f, 0.03f, 0f, 0f).ToClip("count tick"));

    /// <summary>Eight bars of bass and arpeggio at 128 beats a minute, made to loop.</summary>
    public static AudioClip Music => Assets.Get("Sound level music", () =>
    {
        const float beat = 60f / 128f;
        var s = new Synth(beat * 32);
        int[] roots = [45, 45, 41, 43, 45, 45, 41, 40];
        int[] arp = [0, 7, 12, 7];
        for (int bar = 0; bar < 8; bar++)
        {
            int root = roots[bar];
            for (int b = 0; b < 4; b++)
            {
                float t = (bar * 4 + b) * beat;
                s.Note(root - 12, t, beat * 0.45f, Waveform.Square, 0.16f);
                s.Note(root - 12, t + beat / 2, beat * 0.3f, Waveform.Square, 0.1f);
                for (int k = 0; k < 4; k++) s.Note(root + 12 + arp[k], t + k * beat / 4, beat / 5, Waveform.Triangle, 0.09f);
            }
        }
        return s.Normalize(0.5f).ToLoopClip("level music");
    });

    public static AudioClip Star => Assets.Get("Sound star", () =>
        new Synth(0.35f).Sweep(660, 1320, Waveform.Sine, 0.45f).Envelope(0.01f, 0.3f, 0f, 0f).ToClip("star"));
}
