namespace Brontallo.Platform;

/// <summary>
/// The sound device behind the mixer. Sources keep their own state (playing, time) whether or not there is one;
/// a device only makes it audible.
/// </summary>
interface IAudioDevice : IDisposable
{
    IAudioVoice CreateVoice(AudioClip clip);
    void PlayOneShot(AudioClip clip, float volume, float pitch);

    /// <summary>Once per frame: refills streams and restarts looping sounds.</summary>
    void Update();
}
