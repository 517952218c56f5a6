namespace Brontallo.Platform;

/// <summary>One source's sound on the sound device. Calls on a voice whose device has closed do nothing.</summary>
interface IAudioVoice : IDisposable
{
    void Play(AudioClip clip, float fromSeconds);
    void Stop();
    void Pause();
    void Resume();
    bool Loop { set; }
    AudioBus Bus { set; }
    void Set(float volume, float pitch);
}
