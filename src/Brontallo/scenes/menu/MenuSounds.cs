namespace Brontallo.Scenes;

/// <summary>The menu's sounds, made once per run: the button click and a bright looping tune.</summary>
public static class MenuSounds
{
    public static AudioClip Click => Assets.Get("Menu Click", () =>
        new Synth(0.07f).Tone(1400f, Waveform.Square, 0.35f).Sweep(900f, 500f, Waveform.Sine, 0.4f)
            .Envelope(0.002f, 0.05f, 0f, 0.01f).ToClip("Menu Click"));

    /// <summary>Four bars at 120 beats a minute over C, G, A minor and F: bass, chords and a melody.</summary>
    public static AudioClip Music => Assets.Get("Menu Music", () =>
    {
        const float beat = 0.5f;
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        int[] melody = [72, 76, 79, 76, 74, 71, 74, 79, 76, 72, 76, 81, 77, 72, 69, 72];
        var s = new Synth(16 * beat + 0.05f);
        for (int bar = 0; bar < 4; bar++)
        {
            float at = bar * 4 * beat;
            foreach (int n in chords[bar]) s.Note(n, at, 4 * beat, Waveform.Triangle, 0.12f);
            for (int b = 0; b < 4; b++) s.Note(chords[bar][0] - 24, at + b * beat, beat * 0.8f, Waveform.Square, 0.1f);
        }
        for (int i = 0; i < melody.Length; i++) s.Note(melody[i], i * beat, beat * 0.9f, Waveform.Sine, 0.22f);
        return s.Normalize(0.6f).ToLoopClip("Menu Music");
    });
}
