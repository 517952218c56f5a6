namespace Brontallo.Scenes;

/// <summary>The menu's sounds, made once per run: the button click and a bright looping tune.</summary>
public static class MenuSounds
{
    public const float MusicBeatsPerMinute = 120f;
    public const int MusicBeats = 16;

    public static AudioClip Click => Assets.Get("Menu Click", () =>
        new Synth(0.07f).Tone(1400f, Waveform.Square, 0.35f).Sweep(900f, 500f, Waveform.Sine, 0.4f)
            .Envelope(0.002f, 0.05f, 0f, 0.01f).ToClip("Menu Click"));

    /// <summary>Four bars at 120 beats a minute over C, G, A minor and F, exactly 16 beats round: bass, chords and a melody, all held.</summary>
    public static AudioClip Music => Assets.Get("Menu Music", () =>
    {
        const float beat = 60f / MusicBeatsPerMinute;
        int[][] chords = [[60, 64, 67], [55, 59, 62], [57, 60, 64], [53, 57, 60]];
        int[] melody = [72, 76, 79, 76, 74, 71, 74, 79, 76, 72, 76, 81, 77, 72, 69, 72];
        var tune = Synth.Looping(MusicBeats * beat);
        var bass = Synth.Looping(MusicBeats * beat);
        for (int bar = 0; bar < 4; bar++)
        {
            float at = bar * 4 * beat;
            foreach (int n in chords[bar]) tune.Note(n, at, 4 * beat + 0.25f, Waveform.Triangle, 0.1f, attack: 0.05f, release: 0.3f);
            for (int b = 0; b < 4; b++) bass.Note(chords[bar][0] - 12, at + b * beat, beat + 0.03f, Waveform.Saw, 0.12f, attack: 0.006f, release: 0.08f);
        }
        for (int i = 0; i < melody.Length; i++)
            tune.Note(melody[i], i * beat, beat + 0.04f, Waveform.Sine, 0.2f, attack: 0.01f, release: 0.1f);
        return tune.Mix(bass.LowPass(900f).HighPass(60f)).Level(-26.5f).ToLoopClip("Menu Music");
    });
}
