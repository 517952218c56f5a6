/*
 * Measures two recordings, the menu and a level, for peak, high-frequency content, continuity,
 * loop length and loudness. The class fixture is created once for the class, so the tests read the
 * same recordings and must not alter them. The theories pick a recording by its name, while the
 * music test needs both at once.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// The game's real output as a player hears it, recorded through a private sound server (see <see cref="RecordedRuns"/>):
/// the menu, and a level from a cold start to its results screen.
/// </summary>
[Trait("Category", "Audio")]
[Collection(WindowCollection.Name)]
public class SoundOutputTests(RecordedRuns runs) : IClassFixture<RecordedRuns>
{
    public static TheoryData<string> Runs => ["menu", "level"];

    /// <summary>
    /// Any name other than "menu" gives the level, so a new entry in the list above needs its own
    /// case here.
    /// </summary>
    SoundRecording Of(string run) => run == "menu" ? runs.Menu : runs.Level;

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheOutput_NeverReachesFullScale_AndHasNothingAbove16kHz(string run)
    {
        var sound = Of(run);
        Assert.True(sound.Seconds > 15, $"only {sound.Seconds:0.0} s were recorded");
        float peak = SoundMeasure.Peak(sound.Samples);
        Assert.True(peak < SoftLimiter.Ceiling + 0.005f, $"peak {peak:0.0000}");
        var spectrum = SoundMeasure.PowerSpectrum(sound.Mono());
        double high = SoundMeasure.BandShareDb(spectrum, sound.Rate, 16000, sound.Rate / 2.0);
        // A share of -55 dB is about three millionths of the total power.
        Assert.True(high <= -55, $"{high:0.0} dB of the power is above 16 kHz");
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void FromTheFirstSoundToTheEnd_ThereIsNoGap_AndNothingStartsOrStopsWithAJump(string run)
    {
        SoundAssert.Continuous(Of(run));
    }

    [Fact]
    public void EachMusic_LoopsOnItsBeats_AndTheyAreAsLoudAsEachOther()
    {
        // Beats times 60 over beats per minute gives seconds: 32 beats at 120 a minute would last
        // 16 s.
        double menuLoop = MenuSounds.MusicBeats * 60.0 / MenuSounds.MusicBeatsPerMinute;
        double levelLoop = LevelSounds.MusicBeats * 60.0 / LevelSounds.MusicBeatsPerMinute;
        var menu = runs.Menu.Mono();
        var level = runs.Level.Mono();
        // The last 30 s of the level run are its results screen: the music alone.
        double results = runs.Level.Seconds - 30;
        var (menuLag, menuMatch) = SoundMeasure.RepeatPeriod(menu, runs.Menu.Rate, 2, 6, menuLoop, 0.2);
        var (levelLag, levelMatch) = SoundMeasure.RepeatPeriod(level, runs.Level.Rate, results, 7, levelLoop, 0.2);
        // The lag may be off by half a millisecond, so a few stray samples at the seam pass but a
        // lost or added beat does not.
        Assert.True(Math.Abs(menuLag - menuLoop) < 0.0005 && menuMatch > 0.98, $"the menu music repeats after {menuLag:0.0000} s (match {menuMatch:0.000}), not {menuLoop} s");
        Assert.True(Math.Abs(levelLag - levelLoop) < 0.0005 && levelMatch > 0.98, $"the level music repeats after {levelLag:0.0000} s (match {levelMatch:0.000}), not {levelLoop} s");

        // Both slices are 16 s long and hold music alone, so the two loudness figures cover equal
        // spans.
        double menuDb = SoundMeasure.AWeightedDb(runs.Menu.Slice(2, 18).Mono(), runs.Menu.Rate);
        double levelDb = SoundMeasure.AWeightedDb(runs.Level.Slice(results, results + 16).Mono(), runs.Level.Rate);
        Assert.True(Math.Abs(menuDb - levelDb) <= 2, $"menu music {menuDb:0.0} dB(A), level music {levelDb:0.0} dB(A)");
    }
}
