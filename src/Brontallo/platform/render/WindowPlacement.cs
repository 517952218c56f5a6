namespace Brontallo.Platform;

/// <summary>
/// The window's size, place and fullscreen kept between runs in the preferences, under keys of their own
/// (<see cref="WidthKey"/> and the rest). The size and place are the window's own, not fullscreen's: going
/// fullscreen keeps the windowed ones for the next run. A change is written once it has held for a second (a drag
/// writes once, not every frame) and when the window closes. A remembered value that cannot be a window's (a damaged
/// or hand-edited file) is left unused, and a place no monitor shows enough of (a monitor unplugged since) gives way
/// to the middle of the first monitor.
/// </summary>
sealed class WindowPlacement(IPreferenceStore prefs)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "WindowFullscreen";
    public const int MinWidth = 320, MinHeight = 200, MaxSide = 16384;
    /// <summary>How much of the window (or all of it, when smaller) a monitor must show for a remembered place to be used.</summary>
    const int MustShowWidth = 200, MustShowHeight = 100;
    const double WriteAfter = 1.0;

    (int x, int y, int w, int h, bool full) kept, seen;
    double seenSince;

    /// <summary>The remembered windowed size, if a usable one is kept.</summary>
    public (int width, int height)? Size =>
        Int(WidthKey) is int w and >= MinWidth and <= MaxSide && Int(HeightKey) is int h and >= MinHeight and <= MaxSide ? (w, h) : null;

    /// <summary>The remembered place of the window's top left corner, if one is kept.</summary>
    public (int x, int y)? Position =>
        Int(XKey) is int x and > -MaxSide and < MaxSide && Int(YKey) is int y and > -MaxSide and < MaxSide ? (x, y) : null;

    /// <summary>The whole number kept under the key; none when the key is absent or holds a text.</summary>
    int? Int(string key) => prefs.HasKey(key) && prefs.GetString(key).Length == 0 ? prefs.GetInt(key) : null;

    public bool Fullscreen => prefs.GetInt(FullscreenKey) == 1;

    /// <summary>
    /// Where to put a window of the given size remembered at <paramref name="at"/>: there, when one of the monitors
    /// shows enough of it with its top edge (the title bar) on that monitor; otherwise centred on the first monitor.
    /// </summary>
    public static (int x, int y) OnScreen((int x, int y) at, (int width, int height) size, IReadOnlyList<Rect> monitors)
    {
        if (monitors.Count == 0) return at;
        foreach (var m in monitors)
        {
            float across = Math.Min(at.x + size.width, m.x + m.width) - Math.Max(at.x, m.x);
            float down = Math.Min(at.y + size.height, m.y + m.height) - Math.Max(at.y, m.y);
            bool topOnIt = at.y >= m.y && at.y < m.y + m.height;
            if (topOnIt && across >= Math.Min(size.width, MustShowWidth) && down >= Math.Min(size.height, MustShowHeight)) return at;
        }
        var first = monitors[0];
        return ((int)(first.x + Math.Max(0f, (first.width - size.width) / 2f)), (int)(first.y + Math.Max(0f, (first.height - size.height) / 2f)));
    }

    /// <summary>Starts from what is kept (so an unchanged window writes nothing).</summary>
    public void Begin(int x, int y, int width, int height, bool fullscreen) => kept = seen = (x, y, width, height, fullscreen);

    /// <summary>
    /// The window as it is now (its windowed size and place are only read while it is not fullscreen); writes a change
    /// that has held for a second, or at once when <paramref name="closing"/>.
    /// </summary>
    public void Track(double now, bool fullscreen, int x, int y, int width, int height, bool closing = false)
    {
        var state = fullscreen ? seen with { full = true } : (x, y, width, height, false);
        if (state != seen)
        {
            seen = state;
            seenSince = now;
        }
        if (seen == kept || (!closing && now - seenSince < WriteAfter)) return;
        kept = seen;
        prefs.SetInt(XKey, kept.x);
        prefs.SetInt(YKey, kept.y);
        prefs.SetInt(WidthKey, kept.w);
        prefs.SetInt(HeightKey, kept.h);
        prefs.SetInt(FullscreenKey, kept.full ? 1 : 0);
    }
}
