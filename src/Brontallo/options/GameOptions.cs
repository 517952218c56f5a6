namespace Brontallo;

/// <summary>
/// The player's desktop settings for one engine: read from the preferences on first use (at start-up, before the
/// window opens), handed to the platform as plain values (the quality preset, the sound buses' volumes, the action bindings), and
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
    }

    void Volumes(PlayerOptions o)
    {
        var mixer = AudioMixer.Of(engine);
        mixer.MasterBusVolume = o.MasterVolume / 100f;
        mixer.MusicBusVolume = o.MusicVolume / 100f;
        mixer.EffectsBusVolume = o.EffectsVolume / 100f;
    }
}
