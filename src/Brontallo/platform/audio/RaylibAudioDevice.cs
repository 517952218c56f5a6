using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The sound card through raylib. Opened only when raylib reports the device ready; sources stream their clips
/// (<see cref="RaylibStreamVoice"/>), one-shots play from loaded sounds through a few aliases each so they overlap.
/// An alias is made only from a valid sound (raylib crashes aliasing an invalid one).
/// </summary>
sealed class RaylibAudioDevice : IAudioDevice
{
    const int AliasesPerClip = 4;

    sealed class OneShotSet
    {
        public Sound Sound;
        public Sound[] Aliases = [];
        public int Next;
    }

    readonly Dictionary<AudioClip, OneShotSet> oneShots = new(ReferenceEqualityComparer.Instance);
    readonly List<RaylibStreamVoice> voices = new();

    RaylibAudioDevice() => Raylib.SetAudioStreamBufferSizeDefault(RaylibStreamVoice.BlockFrames);

    /// <summary>The device, or null (with one log line) when there is no sound card.</summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        log.Info("audio: no sound device; the game runs silent");
        return null;
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        var v = new RaylibStreamVoice(clip);
        voices.Add(v);
        return v;
    }

    public unsafe void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (!oneShots.TryGetValue(clip, out var set))
        {
            set = new OneShotSet();
            fixed (float* p = clip.Samples)
            {
                var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 32, Channels = 1, Data = p };
                set.Sound = Raylib.LoadSoundFromWave(wave);
            }
            if (Raylib.IsSoundValid(set.Sound))
            {
                set.Aliases = new Sound[AliasesPerClip];
                for (int i = 0; i < AliasesPerClip; i++) set.Aliases[i] = Raylib.LoadSoundAlias(set.Sound);
            }
            oneShots[clip] = set;
        }
        if (set.Aliases.Length == 0) return;
        var s = set.Aliases[set.Next];
        set.Next = (set.Next + 1) % set.Aliases.Length;
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
    }

    public void Update()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Alive) voices[i].Update();
            else voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices) v.Kill();
        voices.Clear();
        foreach (var set in oneShots.Values)
        {
            foreach (var a in set.Aliases) Raylib.UnloadSoundAlias(a);
            if (Raylib.IsSoundValid(set.Sound)) Raylib.UnloadSound(set.Sound);
        }
        oneShots.Clear();
        Raylib.CloseAudioDevice();
    }
}
