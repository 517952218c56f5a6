using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The sound card through raylib: one stereo stream that raylib asks to fill from the device's own thread, filled
/// by the game's <see cref="SoundMix"/>. The game loop never feeds it, so a stalled frame leaves no gap. The fill
/// never throws and calls nothing of raylib's (raylib holds its audio lock around it). Opened only when raylib
/// reports the device ready; closing fades the output out first.
/// </summary>
sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Raylib's pan law gives a centred stereo stream this much on each side; the stream's volume undoes it.</summary>
    const float CentrePan = 0.6875f;

    // Raylib's fill call carries no context, so the mix it plays is found here; one device is open at a time.
    static volatile SoundMix? playing;

    readonly SoundMix mix = new();
    readonly Log log;
    AudioStream stream;
    int failuresLogged;
    bool open = true;

    RaylibAudioDevice(Log log)
    {
        this.log = log;
        WarmUp();
        stream = Raylib.LoadAudioStream(SoundMix.Rate, 32, SoundMix.Channels);
        playing = mix;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.SetAudioStreamVolume(stream, 1f / CentrePan);
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>The device, or null (with one log line) when there is no sound card.</summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        SoundServerLatency.Ask();
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(log);
        log.Info("audio: no sound device; the game runs silent");
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * SoundMix.Channels);
        var m = playing;
        if (m is null) output.Clear();
        else m.Render(output);
    }

    /// <summary>The mixer's code is compiled before the device first asks for sound, so that first fill is not late.</summary>
    void WarmUp()
    {
        var clip = new AudioClip("warm-up", new float[64], SoundMix.Rate);
        var scratch = new SoundMix();
        var v = scratch.CreateVoice();
        v.Play(clip, 0f);
        scratch.PlayOneShot(clip, 0.5f, 1.2f, AudioBus.Music);
        playing = scratch;
        var block = stackalloc float[512 * SoundMix.Channels];
        delegate* unmanaged[Cdecl]<void*, uint, void> fill = &Fill;
        for (int i = 0; i < 4; i++) fill(block, 512);
        scratch.FadeOut();
        fill(block, 512);
        playing = null;
    }

    public IAudioVoice CreateVoice() => mix.CreateVoice();

    public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioBus bus) => mix.PlayOneShot(clip, volume, pitch, bus);

    public void Update()
    {
        int f = mix.Failures;
        if (f == failuresLogged) return;
        failuresLogged = f;
        log.Error($"audio: the mixer failed {f} time(s); those blocks were silent");
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        mix.FadeOut();
        var wait = Stopwatch.StartNew();
        while (!mix.FadedOut && wait.ElapsedMilliseconds < 500) Thread.Sleep(2);
        Raylib.StopAudioStream(stream);
        playing = null;
        Raylib.UnloadAudioStream(stream);
        mix.Dispose();
        Raylib.CloseAudioDevice();
    }
}
