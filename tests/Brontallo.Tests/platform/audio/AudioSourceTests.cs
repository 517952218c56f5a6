/*
 * Checks what an AudioSource reports and what it sends to the sound device, with no real audio
 * hardware. Tests build a source inside a headless TestGame, move its clock on with Seconds or
 * Frames, and read back state such as isPlaying and time. Where the output matters, a FakeDevice
 * is attached to the game's AudioMixer before the sources are built, and its voices log the calls
 * they get as text. The expected volumes are products of the source, listener and bus volumes.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Turns each call into a short string in one list, so a single comparison checks values and
    /// order together. The 0.## format drops trailing zeros and rounds: 1f reads "1" and 0.4f reads
    /// "0.4".
    /// </summary>
    sealed class FakeVoice : IAudioVoice
    {
        public readonly List<string> Calls = new();
        public bool Loop { set => Calls.Add($"loop {value}"); }
        public AudioBus Bus { set => Calls.Add($"bus {value}"); }
        public void Play(AudioClip clip, float fromSeconds) => Calls.Add($"play {clip.name} {fromSeconds:0.##}");
        public void Stop() => Calls.Add("stop");
        public void Pause() => Calls.Add("pause");
        public void Resume() => Calls.Add("resume");
        public void Set(float volume, float pitch) => Calls.Add($"set {volume:0.##} {pitch:0.##}");
        public void Dispose() => Calls.Add("dispose");
    }

    /// <summary>
    /// Keeps the voices in the order they were created, so a test that builds and plays its sources
    /// one by one can find them by index.
    /// </summary>
    sealed class FakeDevice : IAudioDevice
    {
        public readonly List<FakeVoice> Voices = new();
        public readonly List<string> OneShots = new();
        public bool Disposed;
        public IAudioVoice CreateVoice()
        {
            var v = new FakeVoice();
            Voices.Add(v);
            return v;
        }
        public void PlayOneShot(AudioClip clip, float volume, float pitch, AudioBus bus) => OneShots.Add($"{clip.name} {volume:0.##} {pitch:0.##} {bus}");
        public void Update() { }
        public void Dispose() => Disposed = true;
    }

    static AudioClip Beep(float seconds) => new Synth(seconds).Tone(440, Waveform.Sine, 0.5f).ToClip("beep");

    /// <summary>
    /// The source is created inside game.Build, and one frame runs before it is handed over. The
    /// null! only quiets the compiler until the callback has assigned it.
    /// </summary>
    static AudioSource MakeSource(TestGame game, AudioClip clip)
    {
        AudioSource src = null!;
        game.Build(() =>
        {
            src = new GameObject("Speaker").AddComponent<AudioSource>();
            src.clip = clip;
        });
        game.Frames(1);
        return src;
    }

    /// <summary>
    /// A 1 s clip lasts 1 / pitch seconds: at pitch 2 it is over after 0.5 s, so not playing at
    /// 0.55; at pitch 0.5 it lasts 2 s, so still playing at 1.9.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, true)]
    [InlineData(1f, 1.05f, false)]
    [InlineData(2f, 0.55f, false)]
    [InlineData(0.5f, 1.9f, true)]
    public void NonLoopingClip_PlaysForItsLengthOverPitch_InUnscaledTime(float pitch, float seconds, bool stillPlaying)
    {
        using var game = new TestGame { FrameStep = 0.01 };
        var src = MakeSource(game, Beep(1f));
        src.pitch = pitch;
        // With scaled time frozen, a source that counted scaled time would still be playing at
        // 1.05 s, and the false cases would fail.
        Time.timeScale = 0f;
        src.Play();
        Assert.True(src.isPlaying);
        game.Seconds(seconds);
        Assert.Equal(stillPlaying, src.isPlaying);
        if (stillPlaying) Assert.Equal(seconds * pitch, src.time, 1);
    }

    [Fact]
    public void Loop_PauseStopAndDisable_KeepTheirState()
    {
        using var game = new TestGame { FrameStep = 0.01 };
        var src = MakeSource(game, Beep(0.5f));
        src.loop = true;
        src.Play();
        game.Seconds(1.2);
        Assert.True(src.isPlaying);
        // 1.2 s into a 0.5 s loop is two full rounds plus 0.2 s; the range leaves 0.1 s either
        // way.
        Assert.InRange(src.time, 0.1f, 0.3f);

        src.Pause();
        float held = src.time;
        game.Seconds(0.5);
        Assert.False(src.isPlaying);
        Assert.Equal(held, src.time);
        src.UnPause();
        Assert.True(src.isPlaying);

        src.mute = true;
        game.Seconds(0.1);
        Assert.True(src.isPlaying);

        // Deactivating ends playback for good: activating again does not resume it, and a new Play
        // is needed.
        src.gameObject.SetActive(false);
        Assert.False(src.isPlaying);
        src.gameObject.SetActive(true);
        Assert.False(src.isPlaying);
        src.Play();
        // Stop rewinds to 0, whereas Pause above held its position.
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(0f, src.time);
    }

    [Fact]
    public void PlayOneShot_LeavesTheSourceAlone_AndIsCounted()
    {
        using var game = new TestGame { FrameStep = 0.01 };
        var click = new Synth(0.2f).Noise(0.5f).ToClip("click");
        var src = MakeSource(game, Beep(1f));
        src.PlayOneShot(click, 0.5f);
        src.PlayOneShot(click);
        Assert.False(src.isPlaying);
        // OneShotCount is a running total, while oneShotsPlaying drops to 0 once the 0.2 s clicks
        // have run out at 0.25 s.
        Assert.Equal(2, src.OneShotCount);
        Assert.Equal(2, src.oneShotsPlaying);
        Assert.Same(click, src.LastOneShot);
        game.Seconds(0.25);
        Assert.Equal(0, src.oneShotsPlaying);
        // A null clip is ignored without an exception and leaves the total at 2.
        src.PlayOneShot(null);
        Assert.Equal(2, src.OneShotCount);
    }

    [Fact]
    public void WithoutADevice_NothingSounds_AndPlayWithoutClipDoesNothing()
    {
        using var game = new TestGame();
        var src = MakeSource(game, null!);
        src.Play();
        Assert.False(src.isPlaying);
        Assert.False(AudioMixer.Of(game.Engine).HasDevice);
    }

    [Fact]
    public void ADevice_GetsThePlayingState_VolumeMuteAndPause()
    {
        using var game = new TestGame { FrameStep = 0.01 };
        var device = new FakeDevice();
        var mixer = AudioMixer.Of(game.Engine);
        mixer.Attach(device);
        var src = MakeSource(game, Beep(1f));
        src.volume = 0.8f;
        src.Play();
        var voice = Assert.Single(device.Voices);
        // The volume of 0.8 must reach the voice before "play", or the sound would begin at full
        // level.
        Assert.Equal(new[] { "loop False", "bus Effects", "set 1 1", "set 0.8 1", "play beep 0" }, voice.Calls);
        voice.Calls.Clear();

        // Each step sends a fresh level: muted gives 0, the listener change while muted still
        // gives 0, and unmuting gives 0.8 * 0.5 = 0.4.
        src.mute = true;
        AudioListener.volume = 0.5f;
        src.mute = false;
        AudioListener.pause = true;
        game.Seconds(0.5);
        // The listener's pause also freezes the position, so half a second later the clip is still
        // at its start.
        Assert.Equal(0f, src.time, 2);
        AudioListener.pause = false;
        Assert.Equal(new[] { "set 0 1", "set 0 1", "set 0.4 1", "pause", "resume" }, voice.Calls);

        src.PlayOneShot(Beep(0.1f), 0.5f);
        // Source 0.8 * listener 0.5 * one-shot scale 0.5 = 0.2.
        Assert.Equal("beep 0.2 1 Effects", Assert.Single(device.OneShots));

        mixer.Detach();
        Assert.True(device.Disposed);
        Assert.Contains("dispose", voice.Calls);
        // Playing state belongs to the source, not the device, so it outlives the detach.
        Assert.True(src.isPlaying);
    }

    [Fact]
    public void PlayerBusVolumes_ScaleTheirBus_OnTopOfTheGamesVolume()
    {
        using var game = new TestGame { FrameStep = 0.01 };
        var device = new FakeDevice();
        var mixer = AudioMixer.Of(game.Engine);
        mixer.Attach(device);
        AudioSource music = null!, engine = null!;
        game.Build(() =>
        {
            music = new GameObject("Music").AddComponent<AudioSource>();
            music.clip = Beep(1f);
            music.bus = AudioBus.Music;
            engine = new GameObject("Engine").AddComponent<AudioSource>();
            engine.clip = Beep(1f);
        });
        game.Frames(1);
        music.Play();
        engine.Play();
        var (musicVoice, engineVoice) = (device.Voices[0], device.Voices[1]);

        AudioListener.volume = 0.5f;
        mixer.MasterBusVolume = 0.8f;
        mixer.MusicBusVolume = 0.5f;
        mixer.EffectsBusVolume = 0.25f;
        // Music gets 0.5 listener * 0.8 master * 0.5 music = 0.2; the engine, left on the default
        // Effects bus, gets 0.5 * 0.8 * 0.25 = 0.1.
        Assert.Equal("set 0.2 1", musicVoice.Calls[^1]);
        Assert.Equal("set 0.1 1", engineVoice.Calls[^1]);
        engine.PlayOneShot(Beep(0.1f));
        Assert.Equal("beep 0.1 1 Effects", device.OneShots[^1]);

        // NaN is ignored and the old 0.5 stays; numbers out of range are clamped to 0..1, so 3
        // becomes 1 and -1 becomes 0.
        mixer.MusicBusVolume = float.NaN;
        mixer.EffectsBusVolume = 3f;
        mixer.MasterBusVolume = -1f;
        Assert.Equal((0.5f, 1f, 0f), (mixer.MusicBusVolume, mixer.EffectsBusVolume, mixer.MasterBusVolume));
        Assert.Equal("set 0 1", musicVoice.Calls[^1]);
        // The game's own switch keeps its meaning whatever the player's volumes are.
        mixer.MasterBusVolume = 1f;
        AudioListener.volume = 0f;
        Assert.Equal("set 0 1", engineVoice.Calls[^1]);
    }
}
