/*
 * Checks the settings at two levels. The first tests use OptionsPrefs alone on a preference store
 * in memory: what is read from good and damaged values, and what is written. The others start a
 * TestGame on a prepared store, call GameOptions.Of and look at the platform and the mixer. The
 * store is filled before the game is built, because these tests are about the values found at
 * start-up; later changes go through Change.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Options;

/// <summary>The desktop settings in the preferences: first values, damaged values, and what reaches the platform.</summary>
public class OptionsTests
{
    /// <summary>
    /// Pairs each preference key with the property it is read into. One test uses it to find the
    /// tested property and to check the rest, another uses its size to count the written keys. A
    /// new setting therefore needs an entry here.
    /// </summary>
    static readonly Dictionary<string, Func<PlayerOptions, object?>> Fields = new()
    {
        [OptionKeys.Quality] = o => o.Quality,
        [OptionKeys.ResolutionScale] = o => o.ResolutionScale,
        [OptionKeys.FrameCap] = o => o.FrameCap,
        [OptionKeys.VSync] = o => o.VSync,
        [OptionKeys.MasterVolume] = o => o.MasterVolume,
        [OptionKeys.MusicVolume] = o => o.MusicVolume,
        [OptionKeys.EffectsVolume] = o => o.EffectsVolume,
        [OptionKeys.PauseOnFocusLoss] = o => o.PauseOnFocusLoss,
    };

    /// <summary>
    /// Each row gives the key, the stored value, the value expected after reading, and whether a
    /// log line is due. A value can be damaged by its type, like the text "60" for a number, or by
    /// its range, like 75 for a cap that is no choice. A stored cap of 0 is valid and means no cap.
    /// A damaged preset reads as null, that is, as not chosen.
    /// </summary>
    public static TheoryData<string, object, object?, bool> StoredValues => new()
    {
        { OptionKeys.Quality, "high", GraphicsQuality.High, false },
        { OptionKeys.Quality, "ultra", null, true },
        { OptionKeys.Quality, 2, null, true },
        { OptionKeys.FrameCap, 144, 144, false },
        { OptionKeys.FrameCap, 0, PlayerOptions.NoCap, false },
        { OptionKeys.FrameCap, 75, PlayerOptions.DisplayRate, true },
        { OptionKeys.FrameCap, "60", PlayerOptions.DisplayRate, true },
        { OptionKeys.ResolutionScale, 67, 67, false },
        { OptionKeys.ResolutionScale, 20, 100, true },
        { OptionKeys.VSync, 0, false, false },
        { OptionKeys.VSync, 2, true, true },
        { OptionKeys.MasterVolume, 40, 40, false },
        { OptionKeys.MusicVolume, -5, 100, true },
        { OptionKeys.EffectsVolume, "loud", 100, true },
        { OptionKeys.PauseOnFocusLoss, 0, false, false },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void AStoredValue_IsReadWhenItIsOneTheSettingTakes_ElseTheFirstValueWithALogLine(string key, object stored, object? expected, bool damaged)
    {
        var prefs = new MemoryPreferenceStore();
        // The row's type decides how the value is stored, which is how a wrong type gets into the
        // store. Anything but an int is cast to string, so rows can hold only these two types.
        if (stored is int i) prefs.SetInt(key, i);
        else prefs.SetString(key, (string)stored);
        var log = Log.InMemory();
        var read = OptionsPrefs.Read(prefs, log);
        Assert.Equal(expected, Fields[key](read));
        // Checked both ways: a good value must not be logged. The quotes keep a key from matching
        // inside a longer one.
        Assert.Equal(damaged, log.Lines.Any(l => l.Contains($"'{key}'", StringComparison.Ordinal)));
        // Every other setting keeps its first value.
        var first = new PlayerOptions();
        foreach (var (other, field) in Fields)
            if (other != key) Assert.Equal(field(first), field(read));
        // The damaged value is left where it is until the player changes that setting.
        Assert.True(prefs.HasKey(key));
    }

    /// <summary>
    /// Each chosen value differs from its first value, so a setting that was not written or not
    /// read back would show up as a difference. The music volume of 0 checks that silence is kept
    /// as a value and not taken for a missing one.
    /// </summary>
    [Fact]
    public void WrittenSettings_ReadBackTheSame_AndLeaveTheGamesOwnKeysAlone()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.Sound, 0);
        prefs.SetString(PrefKeys.Control, PrefKeys.Gyro);
        var chosen = new PlayerOptions { Quality = GraphicsQuality.Low, ResolutionScale = 75, FrameCap = 144, VSync = false,
            MasterVolume = 30, MusicVolume = 0, EffectsVolume = 55, PauseOnFocusLoss = false };
        OptionsPrefs.Write(prefs, chosen);
        Assert.Equal(chosen, OptionsPrefs.Read(prefs, Log.InMemory()));
        Assert.Equal(0, prefs.GetInt(PrefKeys.Sound));
        Assert.Equal(PrefKeys.Gyro, prefs.GetString(PrefKeys.Control));
        // Two keys of the game plus the eight in Fields make ten. The key bindings are left at
        // their defaults here and add none.
        Assert.Equal(2 + Fields.Count, prefs.Snapshot().Count);

        // A preset never chosen is not written, so the game keeps choosing it by the machine.
        var fresh = new MemoryPreferenceStore();
        OptionsPrefs.Write(fresh, new PlayerOptions());
        Assert.False(fresh.HasKey(OptionKeys.Quality));
    }

    /// <summary>
    /// The order of precedence is command line, then stored preset, then the engine's own choice,
    /// which is Medium in this harness. The third row has both, and the command line's Low beats
    /// the stored high.
    /// </summary>
    [Theory]
    [InlineData(null, null, GraphicsQuality.Medium)]
    [InlineData("high", null, GraphicsQuality.High)]
    [InlineData("high", GraphicsQuality.Low, GraphicsQuality.Low)]
    [InlineData(null, GraphicsQuality.High, GraphicsQuality.High)]
    public void AtStartUp_TheStoredPresetReachesTheEngine_UnlessTheCommandLineGivesOne(string? stored, GraphicsQuality? commandLine, GraphicsQuality expected)
    {
        var prefs = new MemoryPreferenceStore();
        if (stored is not null) prefs.SetString(OptionKeys.Quality, stored);
        using var game = new TestGame(prefs: prefs, configure: o => o with { Quality = commandLine });
        GameOptions.Of(game.Engine);
        Assert.Equal(expected, game.Engine.Platform.Quality);
        // The command line is for the run: it is not stored.
        Assert.Equal(stored ?? "", prefs.GetString(OptionKeys.Quality));
    }

    /// <summary>
    /// A stored 40 must be on the music bus as 0.4 before anything is changed, while the two
    /// volumes without a stored value stand at 1.
    /// </summary>
    [Fact]
    public void TheVolumes_ReachTheMixersBusesAtStartUpAndOnEveryChange_AndAChangeLeavesTheQualityWhereItIs()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(OptionKeys.MusicVolume, 40);
        using var game = new TestGame(prefs: prefs);
        var options = GameOptions.Of(game.Engine);
        var mixer = AudioMixer.Of(game.Engine);
        Assert.Equal((1f, 0.4f, 1f), (mixer.MasterBusVolume, mixer.MusicBusVolume, mixer.EffectsBusVolume));

        // The pause panel's quality button moves the level; a volume change must not put it back.
        game.Engine.Platform.QualityLevel = 0;
        // The level was moved to 0 without the options knowing. Change must pass on what differs
        // between the old and the new options; applying all of them again would overwrite that 0.
        options.Change(o => o with { EffectsVolume = 25 });
        Assert.Equal(0.25f, mixer.EffectsBusVolume);
        Assert.Equal(25, prefs.GetInt(OptionKeys.EffectsVolume));
        Assert.Equal(0, game.Engine.Platform.QualityLevel);

        options.Change(o => o with { Quality = GraphicsQuality.High });
        // Choosing a preset does move the level, here from 0 to 5 for High.
        Assert.Equal(5, game.Engine.Platform.QualityLevel);
        Assert.Equal("high", prefs.GetString(OptionKeys.Quality));
    }

    /// <summary>
    /// Uses one store for two games in turn. The first shows the stored values reaching the
    /// display; the second starts with a cap of 30 on top of the stored 144. The block around the
    /// first disposes it before the second is built.
    /// </summary>
    [Fact]
    public void TheDisplayValues_ReachTheWindowsSettings_AndFpsOnTheCommandLineWinsForTheRun()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(OptionKeys.ResolutionScale, 75);
        prefs.SetInt(OptionKeys.FrameCap, 144);
        prefs.SetInt(OptionKeys.VSync, 0);
        using (var game = new TestGame(prefs: prefs))
        {
            GameOptions.Of(game.Engine);
            var d = game.Engine.Platform.Display;
            Assert.Equal((0.75f, 144, false), (d.ResolutionScale, d.FrameCap, d.VSync));
        }

        using var run = new TestGame(prefs: prefs, configure: o => o with { FrameCap = 30 });
        var options = GameOptions.Of(run.Engine);
        Assert.Equal(30, run.Engine.Platform.Display.FrameCap);
        // Another display value changed keeps the command line's cap; a cap chosen now is the player's.
        options.Change(o => o with { VSync = true });
        Assert.Equal((30, true), (run.Engine.Platform.Display.FrameCap, run.Engine.Platform.Display.VSync));
        // The 30 belongs to the run, so saving the VSync change must not write it over the
        // player's 144.
        Assert.Equal(144, prefs.GetInt(OptionKeys.FrameCap));
        options.Change(o => o with { FrameCap = 60 });
        Assert.Equal(60, run.Engine.Platform.Display.FrameCap);
    }
}
