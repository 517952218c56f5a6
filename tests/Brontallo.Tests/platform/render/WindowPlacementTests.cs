/*
 * Covers where a window opens and when its place is remembered. The first test feeds OnScreen a
 * saved position, a 900 by 600 window and a monitor list; the second drives one WindowPlacement
 * through Begin and timed Track calls and reads the result back from an in-memory store.
 */
namespace Brontallo.Tests.Platform.Render;

public class WindowPlacementTests
{
    static readonly Rect Full = new(0, 0, 1920, 1080);
    static readonly Rect Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// The fallback centres the window on the first monitor: (1920 - 900) / 2 = 510 and (1080 -
    /// 600) / 2 = 240. At x = 1800 just 120 of 900 pixels would show.
    /// </summary>
    [Theory]
    [InlineData(100, 80, false, 100, 80)]          // on the monitor: kept
    [InlineData(5000, 4000, false, 510, 240)]      // off every monitor: the middle of the first
    [InlineData(1800, 100, false, 510, 240)]       // only a sliver shows
    [InlineData(300, -40, false, 510, 240)]        // the title bar above the top edge
    [InlineData(2100, 300, true, 2100, 300)]       // on the second monitor
    [InlineData(2100, 300, false, 510, 240)]       // ... which has been unplugged since
    public void ARememberedPlace_IsUsedOnlyWhereAMonitorShowsIt(int x, int y, bool twoMonitors, int ex, int ey)
    {
        var monitors = twoMonitors ? new[] { Full, Right } : new[] { Full };
        Assert.Equal((ex, ey), WindowPlacement.OnScreen((x, y), (900, 600), monitors));
    }

    [Fact]
    public void Changes_AreWrittenOnceTheyHold_FullscreenKeepsTheWindowedSize_AndDamagedValuesAreUnused()
    {
        var prefs = new MemoryPreferenceStore();
        var p = new WindowPlacement(prefs);
        Assert.Null(p.Size);
        p.Begin(10, 20, 1280, 720, fullscreen: false);
        p.Track(0.0, false, 10, 20, 1280, 720);
        Assert.False(prefs.HasKey(WindowPlacement.WidthKey), "an unchanged window wrote its place");

        // The change is first seen at 1.0, so at 1.5 it has held for 0.5 s and at 2.1 for 1.1 s,
        // past the one-second limit.
        p.Track(1.0, false, 40, 50, 900, 600);
        p.Track(1.5, false, 40, 50, 900, 600);
        Assert.False(prefs.HasKey(WindowPlacement.WidthKey), "a change was written before it held for a second");
        p.Track(2.1, false, 40, 50, 900, 600);
        Assert.Equal(((900, 600), (40, 50), false), (p.Size!.Value, p.Position!.Value, p.Fullscreen));

        // Closing stores the fullscreen flag without the wait, while 1920 by 1080 must not replace
        // 900 by 600.
        p.Track(3.0, true, 0, 0, 1920, 1080, closing: true);
        Assert.Equal(((900, 600), (40, 50), true), (p.Size!.Value, p.Position!.Value, p.Fullscreen));

        // A width of 5 and text in place of a number both read back as null.
        prefs.SetInt(WindowPlacement.WidthKey, 5);
        prefs.SetString(WindowPlacement.XKey, "left");
        Assert.Null(p.Size);
        Assert.Null(p.Position);
    }
}
