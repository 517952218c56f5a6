namespace Brontallo.Scenes;

/// <summary>The level's interface sounds and music, made once per run by the synthesizer.</summary>
public static class LevelSounds
{
    public const float MusicBeatsPerMinute = 128f;
    public const int MusicBeats = 32;

    public static AudioClip Click => Assets.Get("Sound click", () =>
        new Synth(0.06f).Tone(1200, Waveform.Square, 0.3f).Envelope(0.002f, 0.05f, 0f, 0.005f).ToClip("click"));

    public static AudioClip Count => Assets.Get("Sound count", () =>
        new Synth(0.04f).Tone(2200, Waveform.Triangle, 0.25f).Envelope(0.001f, 0.03f, 0f, 0.005f).ToClip("count tick"));

    /// <summary>
    /// Eight bars at 128 beats a minute, exactly 32 beats round: a held bass line, a rolling arpeggio, a pad on each
    /// bar's chord and a soft kick on the beat. Every note is held into the next, so the loop is never silent.
    /// </summary>
    public static AudioClip Music => Assets.Get("Sound level music", () =>
    {
        const float beat = 60f / MusicBeatsPerMinute;
        int[] roots = [45, 45, 41, 43, 45, 45, 41, 40];
        var bass = Synth.Looping(beat * MusicBeats);
        var tune = Synth.Looping(beat * MusicBeats);
        int[] rise = [0, 7, 12, 7];
        for (int bar = 0; bar < 8; bar++)
        {
            int root = roots[bar];
            int third = root == 45 ? 3 : 4;
            float at = bar * 4 * beat;
            foreach (int n in new[] { root + 12, root + 12 + third, root + 19 })
                tune.Note(n, at, 4 * beat + 0.3f, Waveform.Triangle, 0.05f, attack: 0.12f, release: 0.35f);
            for (int b = 0; b < 4; b++)
            {
                float t = at + b * beat;
                tune.Burst(t, 95f, 0.07f, 0.32f).Burst(t, 190f, 0.025f, 0.2f);
                bass.Note(root, t, beat / 2 + 0.03f, Waveform.Saw, 0.16f, attack: 0.004f, release: 0.05f);
                bass.Note(b % 2 == 1 ? root + 12 : root, t + beat / 2, beat / 2 + 0.03f, Waveform.Saw, 0.13f, attack: 0.004f, release: 0.05f);
                for (int k = 0; k < 4; k++)
                    tune.Note(root + 24 + rise[k], t + k * beat / 4, beat / 4 + 0.02f, Waveform.Triangle, 0.08f, attack: 0.003f, release: 0.04f);
            }
        }
        return bass.LowPass(1100f).HighPass(60f).Mix(tune).Level(-18.2f).ToLoopClip("level music");
    });

    public static AudioClip Star => Assets.Get("Sound star", () =>
        new Synth(0.35f).Sweep(660, 1320, Waveform.Sine, 0.35f).Envelope(0.01f, 0.3f, 0f, 0.02f).ToClip("star"));
}
