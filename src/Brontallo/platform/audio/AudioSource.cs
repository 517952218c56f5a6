namespace Brontallo.Platform;

/// <summary>
/// Plays a clip on its object. Its state is its own and runs on unscaled time, so it is the same with or without a
/// sound device: after <see cref="Play"/>, <see cref="isPlaying"/> stays true until a non-looping clip's length has
/// passed (scaled by <see cref="pitch"/>), or until <see cref="Stop"/>; <see cref="Pause"/> holds the position.
/// Disabling the source or its object stops it. <see cref="PlayOneShot"/> overlays a clip without touching the
/// source's own clip or state. A muted source keeps playing, silently. On a device every start fades in and every
/// stop, pause or disable fades out (see <see cref="MixVoice"/>); the voice is made when the source is enabled, so
/// a first sound in the middle of play makes nothing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    const int MaxOneShots = 16;

    AudioClip? clipField;
    bool loopField;
    float volumeField = 1f;
    float pitchField = 1f;
    bool muteField;
    AudioBus busField;
    bool playing, paused;
    float position;
    int startedFrame = -1;
    readonly float[] oneShotEnds = new float[MaxOneShots];
    int oneShots;
    float clock;
    IAudioVoice? voice;
    AudioMixer? mixer;

    /// <summary>Plays the clip when the source is first enabled.</summary>
    public bool playOnAwake;

    public AudioClip? clip
    {
        get => clipField;
        set
        {
            if (clipField == value) return;
            Stop();
            clipField = value;
        }
    }

    public bool loop
    {
        get => loopField;
        set
        {
            loopField = value;
            if (voice is not null) voice.Loop = value;
        }
    }

    public float volume
    {
        get => volumeField;
        set { volumeField = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; ApplyToVoice(); }
    }

    /// <summary>Playback speed and pitch together; 1 is as made. Kept within 0.05..4.</summary>
    public float pitch
    {
        get => pitchField;
        set { pitchField = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : 1f; ApplyToVoice(); }
    }

    public bool mute
    {
        get => muteField;
        set { muteField = value; ApplyToVoice(); }
    }

    /// <summary>The bus whose player volume this source follows (effects unless set).</summary>
    public AudioBus bus
    {
        get => busField;
        set
        {
            busField = value;
            if (voice is not null) voice.Bus = value;
            ApplyToVoice();
        }
    }

    public bool isPlaying => playing && !paused;

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get => position;
        set
        {
            float len = clipField?.length ?? 0f;
            position = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, len);
            if (isPlaying) voice?.Play(clipField!, position);
        }
    }

    /// <summary>One-shots started by <see cref="PlayOneShot"/> that have not finished yet.</summary>
    public int oneShotsPlaying => oneShots;

    /// <summary>Every one-shot started on this source, for tests and diagnostics.</summary>
    public int OneShotCount { get; private set; }

    /// <summary>The clip of the last one-shot.</summary>
    public AudioClip? LastOneShot { get; private set; }

    public void Play()
    {
        if (clipField is null || !isActiveAndEnabled) return;
        playing = true;
        paused = false;
        position = 0f;
        startedFrame = gameObject.Engine.Time.frameCount;
        var v = Voice();
        v?.Play(clipField, 0f);
        if (v is not null && mixer!.Paused) v.Pause();
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0f;
        voice?.Stop();
    }

    public void Pause()
    {
        if (!playing || paused) return;
        paused = true;
        voice?.Pause();
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        if (mixer is null || !mixer.Paused) voice?.Resume();
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        OneShotCount++;
        LastOneShot = oneShot;
        if (oneShots < MaxOneShots) oneShotEnds[oneShots++] = clock + oneShot.length / pitchField;
        var m = Mixer();
        if (!muteField && !m.Paused)
            m.Device?.PlayOneShot(oneShot, Math.Clamp(volumeScale, 0f, 1f) * volumeField * m.Gain(busField), pitchField, busField);
    }

    protected override void OnEnable()
    {
        Mixer().Add(this);
        Voice();
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        oneShots = 0;
        mixer?.Remove(this);
    }

    protected override void OnDestroy() => DropVoice();

    protected override void Update()
    {
        var m = Mixer();
        if (m.Paused) return;
        float dt = gameObject.Engine.Time.unscaledDeltaTime;
        clock += dt;
        for (int i = oneShots - 1; i >= 0; i--)
            if (oneShotEnds[i] <= clock) oneShotEnds[i] = oneShotEnds[--oneShots];
        if (!isPlaying || clipField is null || gameObject.Engine.Time.frameCount == startedFrame) return;
        position += dt * pitchField;
        float len = clipField.length;
        if (position < len) return;
        if (loopField) position %= len;
        else
        {
            playing = false;
            position = 0f;
        }
    }

    AudioMixer Mixer() => mixer ??= AudioMixer.Of(gameObject.Engine);

    IAudioVoice? Voice()
    {
        if (voice is not null) return voice;
        var device = Mixer().Device;
        if (device is null) return null;
        voice = device.CreateVoice();
        voice.Loop = loopField;
        voice.Bus = busField;
        ApplyToVoice();
        return voice;
    }

    internal void ApplyToVoice() => voice?.Set(muteField ? 0f : volumeField * Mixer().Gain(busField), pitchField);

    /// <summary>A device came after the source started: it takes up the sound where the source is.</summary>
    internal void OnDeviceAttached()
    {
        var v = Voice();
        if (v is null || !playing || clipField is null) return;
        v.Play(clipField, position);
        if (paused || mixer!.Paused) v.Pause();
    }

    internal void OnMixerPause(bool on)
    {
        if (!isPlaying) return;
        if (on) voice?.Pause();
        else voice?.Resume();
    }

    internal void DropVoice()
    {
        voice?.Dispose();
        voice = null;
    }
}
