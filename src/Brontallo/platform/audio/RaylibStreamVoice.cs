/*
 * Plays one mono clip by copying it, block by block, into a raylib stream. Play moves the cursor
 * and queues the first blocks; after that Update must be called regularly, topping up whatever
 * raylib has finished with. Once Kill has unloaded the stream, the alive flag keeps other calls
 * away from it.
 */
using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// A source's clip streamed to raylib in small blocks: any length (music), seamless loops, seeking, and pitch as
/// playback speed. Refilled once per frame by the device.
/// </summary>
sealed class RaylibStreamVoice : IAudioVoice
{
    public const int BlockFrames = 1024;

    readonly AudioClip clip;
    readonly float[] block = new float[BlockFrames];
    AudioStream stream;
    int cursor;
    bool loop, running, ended, alive = true;

    public RaylibStreamVoice(AudioClip clip)
    {
        this.clip = clip;
        stream = Raylib.LoadAudioStream((uint)clip.frequency, 32, 1);
    }

    public bool Loop { set => loop = value; }

    public bool Alive => alive;

    public void Play(float fromSeconds)
    {
        if (!alive) return;
        // A start outside the clip lands on its first or last sample; at 44100 Hz, 1.5 seconds
        // gives sample 66150.
        cursor = Math.Clamp((int)(fromSeconds * clip.frequency), 0, clip.samples - 1);
        ended = false;
        running = true;
        Raylib.StopAudioStream(stream);
        // Raylib double-buffers a stream, so both halves are filled before it starts.
        Fill();
        Fill();
        Raylib.PlayAudioStream(stream);
    }

    public void Stop()
    {
        running = false;
        if (alive) Raylib.StopAudioStream(stream);
    }

    public void Pause()
    {
        // Leaves running set, which is what lets Resume continue; after Stop, Resume does nothing.
        if (alive) Raylib.PauseAudioStream(stream);
    }

    public void Resume()
    {
        if (alive && running) Raylib.ResumeAudioStream(stream);
    }

    public void Set(float volume, float pitch)
    {
        if (!alive) return;
        Raylib.SetAudioStreamVolume(stream, volume);
        Raylib.SetAudioStreamPitch(stream, pitch);
    }

    public void Update()
    {
        if (!alive || !running) return;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            if (ended)
            {
                Stop();
                return;
            }
            Fill();
        }
    }

    unsafe void Fill()
    {
        var src = clip.Samples;
        for (int i = 0; i < BlockFrames; i++)
        {
            if (cursor >= src.Length)
            {
                // Wrapping inside the block keeps loops gapless: with 1500 samples, the second
                // block takes 1024 to 1499, then 0 to 547.
                if (loop) cursor = 0;
                else
                {
                    block[i] = 0f;
                    ended = true;
                    continue;
                }
            }
            block[i] = src[cursor++];
        }
        fixed (float* p = block) Raylib.UpdateAudioStream(stream, p, BlockFrames);
    }

    /// <summary>Called by the device as it closes: the stream is gone, later calls do nothing.</summary>
    public void Kill()
    {
        if (!alive) return;
        alive = false;
        Raylib.UnloadAudioStream(stream);
    }

    public void Dispose() => Kill();
}
