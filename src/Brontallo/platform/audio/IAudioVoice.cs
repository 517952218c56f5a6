namespace Brontallo.Platform;

/// <summary>One clip playing on the sound device for one source. Calls on a voice whose device has closed do nothing.</summary>
interface IAudioVoice : IDisposable
{
    void Play(float fromSeconds);
    void Stop();
    void Pause();
    void Resume();
    bool Loop { set; }
    void Set(float volume, float pitch);
}
