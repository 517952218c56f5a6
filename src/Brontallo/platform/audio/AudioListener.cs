namespace Brontallo.Platform;

/// <summary>The ears of the game, in the names it uses: a master volume and a global pause.</summary>
public static class AudioListener
{
    static AudioMixer M => AudioMixer.Of(Engine.Current);

    public static float volume { get => M.MasterVolume; set => M.MasterVolume = value; }
    public static bool pause { get => M.Paused; set => M.Paused = value; }
}
