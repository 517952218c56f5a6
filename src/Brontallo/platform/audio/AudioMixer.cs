namespace Brontallo.Platform;

/// <summary>
/// The engine's audio: the game's master volume and pause (<see cref="AudioListener"/>), the player's volumes of
/// the buses (all sound, music, effects: the settings' sliders, applied on top of the game's own volume and
/// switches), the live sources, and the sound device when there is one. Only the window host opens a device, and only if raylib reports it ready; without one
/// (headless, or a machine with no sound card) everything stays silent and sources still keep their state.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    readonly List<AudioSource> sources = new(16);
    float master = 1f;
    float masterBus = 1f, musicBus = 1f, effectsBus = 1f;
    bool paused;

    internal IAudioDevice? Device { get; private set; }

    public static AudioMixer Of(Engine engine) => engine.Service(static () => new AudioMixer());

    public bool HasDevice => Device is not null;

    public float MasterVolume
    {
        get => master;
        set
        {
            master = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            Reapply();
        }
    }

    /// <summary>The player's volume of all sound, 0..1.</summary>
    public float MasterBusVolume
    {
        get => masterBus;
        set { masterBus = PlayerVolume(value, masterBus); Reapply(); }
    }

    /// <summary>The player's volume of the music, 0..1.</summary>
    public float MusicBusVolume
    {
        get => musicBus;
        set { musicBus = PlayerVolume(value, musicBus); Reapply(); }
    }

    /// <summary>The player's volume of everything but the music (engine, effects, interface), 0..1.</summary>
    public float EffectsBusVolume
    {
        get => effectsBus;
        set { effectsBus = PlayerVolume(value, effectsBus); Reapply(); }
    }

    /// <summary>What a source on <paramref name="bus"/> is multiplied by: the game's volume and the player's two.</summary>
    public float Gain(AudioBus bus) => master * masterBus * (bus == AudioBus.Music ? musicBus : effectsBus);

    static float PlayerVolume(float value, float old) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : old;

    void Reapply()
    {
        for (int i = 0; i < sources.Count; i++) sources[i].ApplyToVoice();
    }

    /// <summary>While paused, sources neither sound nor advance.</summary>
    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            for (int i = 0; i < sources.Count; i++) sources[i].OnMixerPause(value);
        }
    }

    /// <summary>Uses <paramref name="device"/> from now on (the window host's).</summary>
    internal void Attach(IAudioDevice device)
    {
        Detach();
        Device = device;
        for (int i = 0; i < sources.Count; i++) sources[i].OnDeviceAttached();
    }

    /// <summary>Closes the device; sources go on silently.</summary>
    internal void Detach()
    {
        if (Device is null) return;
        for (int i = 0; i < sources.Count; i++) sources[i].DropVoice();
        Device.Dispose();
        Device = null;
    }

    /// <summary>Once per frame, from the host.</summary>
    internal void Update() => Device?.Update();

    internal void Add(AudioSource s) => sources.Add(s);
    internal void Remove(AudioSource s) => sources.Remove(s);

    public IReadOnlyList<AudioSource> Sources => sources;

    public void Dispose() => Detach();
}
