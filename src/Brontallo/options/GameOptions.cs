namespace Brontallo;

/// <summary>
/// The player's desktop settings for one engine: read from the preferences on first use (at start-up, before the
/// window opens), handed to the platform as plain values (the quality preset, the display settings, the sound buses' volumes, the action bindings), and
/// stored again whenever the player changes one. Only what changed is handed on, so a setting changed elsewhere
/// (the pause panel's quality button) is not overruled by another one's change. <c>--quality</c> wins over the
/// stored preset for the run.
/// </summary>
public sealed class GameOptions
{
    readonly Engine engine;

    GameOptions(Engine engine)
    {
        this.engine = engine;
        Current = OptionsPrefs.Read(engine.Prefs, engine.Log);
        if ((engine.Options.Quality ?? Current.Quality) is { } q) engine.Platform.Quality = q;
        Volumes(Current);
        Display(null, Current);
        engine.Actions.Bindings = Current.Keys;
    }

    public static GameOptions Of(Engine engine) => engine.Service(() => new GameOptions(engine));

    public PlayerOptions Current { get; private set; }

    /// <summary>Changes the settings, stores them and hands on what changed.</summary>
    public void Change(Func<PlayerOptions, PlayerOptions> change)
    {
        var old = Current;
        var next = change(old);
        if (next == old) return;
        Current = next;
        OptionsPrefs.Write(engine.Prefs, next);
        if (next.Quality != old.Quality && next.Quality is { } q) engine.Platform.Quality = q;
        if (next.MasterVolume != old.MasterVolume || next.MusicVolume != old.MusicVolume || next.EffectsVolume != old.EffectsVolume) Volumes(next);
        if (!next.Keys.Equals(old.Keys)) engine.Actions.Bindings = next.Keys;
        Display(old, next);
    }

    /// <summary>
    /// Hands the display values that changed (all of them at start-up) to the window; --fps wins over the stored
    /// frame cap for the run, as --quality does over the preset. Fullscreen is the window's own to remember.
    /// </summary>
    void Display(PlayerOptions? old, PlayerOptions next)
    {
        var p = engine.Platform;
        var d = p.Display;
        if (old is null || next.ResolutionScale != old.ResolutionScale) d = d with { ResolutionScale = next.ResolutionScale / 100f };
        if (old is null ? engine.Options.FrameCap is null : next.FrameCap != old.FrameCap) d = d with { FrameCap = next.FrameCap };
        if (old is null || next.VSync != old.VSync) d = d with { VSync = next.VSync };
        if (d != p.Display) p.Display = d;
    }

    void Volumes(PlayerOptions o)
    {
        var mixer = AudioMixer.Of(engine);
        mixer.MasterBusVolume = o.MasterVolume / 100f;
        mixer.MusicBusVolume = o.MusicVolume / 100f;
        mixer.EffectsBusVolume = o.EffectsVolume / 100f;
    }
}
