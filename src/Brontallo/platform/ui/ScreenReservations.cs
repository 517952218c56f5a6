namespace Brontallo.Platform;

/// <summary>
/// The rects of the screen that overlays keep for themselves, published by their owner (the ad layer registers
/// <see cref="Source"/>), and what is left of a rect once they are cut away. One per engine, through <see cref="Of"/>.
/// </summary>
public sealed class ScreenReservations
{
    readonly List<Rect> found = new(4);

    public static ScreenReservations Of(Engine engine) => engine.Service(() => new ScreenReservations());

    /// <summary>Adds the rects reserved for the given kinds on a screen of a width and height (in pixels) to the list.</summary>
    public Action<ReservedArea, int, int, List<Rect>>? Source { get; set; }

    /// <summary>The rects reserved now for <paramref name="kinds"/> on a screen of the given size. The list is reused.</summary>
    public IReadOnlyList<Rect> Reserved(ReservedArea kinds, int width, int height)
    {
        found.Clear();
        if (kinds != ReservedArea.None) Source?.Invoke(kinds, width, height, found);
        return found;
    }

    /// <summary>
    /// What is left of <paramref name="area"/> (screen pixels) clear of the reserved rects: each rect that overlaps
    /// cuts away the whole side it stands on: the one of the four cuts (above, below, left or right of it) that
    /// leaves the largest area. A strip along an edge takes that edge; a corner box takes its shorter way in.
    /// </summary>
    public Rect SafeRect(Rect area, ReservedArea kinds, int width, int height)
    {
        var reserved = Reserved(kinds, width, height);
        for (int i = 0; i < reserved.Count; i++) area = CutAway(area, reserved[i]);
        return area;
    }

    public static Rect CutAway(Rect area, Rect r)
    {
        if (r.xMax <= area.x || r.x >= area.xMax || r.yMax <= area.y || r.y >= area.yMax) return area;
        Span<Rect> cuts =
        [
            new(area.x, r.yMax, area.width, area.yMax - r.yMax),
            new(area.x, area.y, area.width, r.y - area.y),
            new(r.xMax, area.y, area.xMax - r.xMax, area.height),
            new(area.x, area.y, r.x - area.x, area.height),
        ];
        var best = new Rect(area.x, area.y, 0, 0);
        foreach (var c in cuts)
            if (c.width > 0 && c.height > 0 && c.width * c.height > best.width * best.height) best = c;
        return best;
    }
}
