namespace Brontallo.Platform;

/// <summary>
/// The sound device behind the mixer. Sources keep their own state (playing, time) whether or not there is one;
/// a device only makes it audible.
/// </summary>
interface IAudioDevice : IDisposable
{
    /// <summary>A voice for one source, made once and reused for every clip the source plays.</summary>
    IAudioVoice CreateVoice();

    void PlayOneShot(AudioClip clip, float volume, float pitch, AudioBus bus);

    /// <summary>Once per frame, on the game's thread.</summary>
    void Update();
}
