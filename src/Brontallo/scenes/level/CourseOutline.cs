namespace Brontallo.Scenes;

/// <summary>
/// The course seen from above: how wide the road is at each station and how thick its side walls stand there.
/// Where two pieces of different widths meet, the wider one narrows to the other's width over its last (or first)
/// <see cref="MinTaper"/> metres, longer for a big step so that a wall never leans in by more than
/// <see cref="MaxTaperDegrees"/>: a bus that follows a wall is turned, never stopped by a face across the road.
/// A wall that starts or ends next to a piece without one on that side (a ramp, a gap, a bridge with rails) grows
/// out of the road's edge over <see cref="WedgeLength"/> metres for the same reason. A walled piece after a gap opens
/// <see cref="LandingFlare"/> metres wider on each side for its first <see cref="LandingLength"/> metres, then
/// narrows to its width, its walls <see cref="LandingWallHeight"/> metres high until it has (then stepping down over
/// <see cref="WedgeLength"/> metres): a bus that jumps crooked lands on the road and is turned in by the walls, and
/// one that comes down beside them meets their face, never their top, so it cannot ride a wall off the course. At the two ends of the course the walls run to the end blocks the course builder
/// closes it with.
/// </summary>
public sealed class CourseOutline
{
    public const float MinTaper = 15f;
    public const float MaxTaperDegrees = 8f;
    public const float WedgeLength = 6f;
    public const float LandingFlare = 6f;
    public const float LandingLength = 10f;
    public const float LandingWallHeight = 3f;

    /// <summary>
    /// How one end of a piece changes its width: <paramref name="EdgeWidth"/> at the seam and for
    /// <paramref name="Hold"/> metres from it, then over <paramref name="Length"/> metres to the piece's own.
    /// </summary>
    readonly record struct Taper(float Hold, float Length, float EdgeWidth)
    {
        public float Reach => Hold + Length;

        /// <summary>How much of the step is left <paramref name="from"/> metres from the seam: 1 at it, 0 past the taper.</summary>
        public float Share(float from) => Length <= 0f || from >= Reach ? 0f : MathF.Min(1f, 1f - (from - Hold) / Length);
    }

    /// <summary>How one wall of a piece grows out of the edge at each end (0 where it runs on, full thickness at once).</summary>
    readonly record struct Wall(float StartWedge, float EndWedge);

    readonly CoursePath path;
    readonly Taper[] starts, ends;
    /// <summary>How far into each piece its walls stand at the landing's height (0 for none).</summary>
    readonly float[] tall;
    readonly Wall[] lefts, rights;

    public CourseOutline(CoursePath path)
    {
        this.path = path;
        int n = path.Pieces.Count;
        starts = new Taper[n];
        ends = new Taper[n];
        lefts = new Wall[n];
        rights = new Wall[n];
        tall = new float[n];
        for (int i = 0; i < n; i++)
        {
            var piece = path.Pieces[i];
            if (piece.Kind == RoadKind.Gap) continue;
            var before = Neighbour(i - 1);
            var after = Neighbour(i + 1);
            float start = before is { } b && b.Width < piece.Width ? TaperLength(piece.Width - b.Width) : 0f;
            float hold = 0f, startWidth = before?.Width ?? piece.Width;
            if (i > 0 && path.Pieces[i - 1].Kind == RoadKind.Gap && piece.Walls != WallSides.None)
            {
                startWidth = piece.Width + 2 * LandingFlare;
                hold = LandingLength;
                start = TaperLength(2 * LandingFlare);
            }
            float end = after is { } a && a.Width < piece.Width ? TaperLength(piece.Width - a.Width) : 0f;
            // A piece too short for both tapers shares its length between them; the trap check tells when that is too steep.
            float fit = hold + start + end > piece.Length ? piece.Length / (hold + start + end) : 1f;
            starts[i] = new Taper(hold * fit, start * fit, startWidth);
            if (hold > 0f) tall[i] = starts[i].Reach;
            ends[i] = new Taper(0f, end * fit, after?.Width ?? piece.Width);
            lefts[i] = WallOf(i, WallSides.Left);
            rights[i] = WallOf(i, WallSides.Right);
        }
    }

    public CoursePath Path => path;

    /// <summary>The non-gap piece at <paramref name="i"/>, or null for a gap or past either end of the course.</summary>
    RoadPiece? Neighbour(int i) => i >= 0 && i < path.Pieces.Count && path.Pieces[i].Kind != RoadKind.Gap ? path.Pieces[i] : null;

    static float TaperLength(float widthStep) =>
        MathF.Max(MinTaper, widthStep / 2 / MathF.Tan(MaxTaperDegrees * MathF.PI / 180f));

    Wall WallOf(int i, WallSides side)
    {
        var piece = path.Pieces[i];
        if (!piece.Walls.HasFlag(side)) return default;
        bool runsIn = i == 0 || Neighbour(i - 1)?.Walls.HasFlag(side) == true;
        bool runsOn = i == path.Pieces.Count - 1 || Neighbour(i + 1)?.Walls.HasFlag(side) == true;
        float wedge = MathF.Min(WedgeLength, piece.Length / 2);
        return new Wall(runsIn ? 0f : wedge, runsOn ? 0f : wedge);
    }

    /// <summary>Half the road's width on piece <paramref name="piece"/> at a station of it (0 on a gap).</summary>
    public float HalfWidth(int piece, float station)
    {
        var p = path.Pieces[piece];
        if (p.Kind == RoadKind.Gap) return 0f;
        float from = station - path.StartOf(piece), to = p.Length - from;
        float width = p.Width;
        var s = starts[piece];
        width += (s.EdgeWidth - p.Width) * s.Share(from);
        var e = ends[piece];
        width += (e.EdgeWidth - p.Width) * e.Share(to);
        return width / 2;
    }

    /// <summary>How thick the wall on <paramref name="side"/> of piece <paramref name="piece"/> stands at a station of it (0 for none).</summary>
    public float WallThickness(int piece, float station, WallSides side)
    {
        var p = path.Pieces[piece];
        if (!p.Walls.HasFlag(side) || p.Kind == RoadKind.Gap) return 0f;
        var w = side == WallSides.Left ? lefts[piece] : rights[piece];
        float from = station - path.StartOf(piece), to = p.Length - from;
        float grown = 1f;
        if (w.StartWedge > 0f) grown = MathF.Min(grown, from / w.StartWedge);
        if (w.EndWedge > 0f) grown = MathF.Min(grown, to / w.EndWedge);
        return CourseMeshes.WallWidth * Math.Clamp(grown, 0f, 1f);
    }

    /// <summary>How high the walls of piece <paramref name="piece"/> stand at a station of it.</summary>
    public float WallHeight(int piece, float station)
    {
        float from = station - path.StartOf(piece), reach = tall[piece];
        if (reach <= 0f || from >= reach + WedgeLength) return CourseMeshes.WallHeight;
        float step = Math.Clamp((from - reach) / WedgeLength, 0f, 1f);
        return LandingWallHeight + (CourseMeshes.WallHeight - LandingWallHeight) * step;
    }

    /// <summary>
    /// Stations of piece <paramref name="piece"/>, from its start to its end, between which its outline is straight
    /// (width and walls change linearly): where its tapers and wedges begin and end.
    /// </summary>
    public List<float> Breaks(int piece)
    {
        var p = path.Pieces[piece];
        float s0 = path.StartOf(piece), s1 = s0 + p.Length;
        var at = new List<float> { s0, s1 };
        float tallTo = tall[piece] > 0f ? tall[piece] + WedgeLength : 0f;
        foreach (float d in new[] { starts[piece].Hold, starts[piece].Reach, tallTo, lefts[piece].StartWedge, rights[piece].StartWedge })
            if (d > 0f && d < p.Length) at.Add(s0 + d);
        foreach (float d in new[] { ends[piece].Reach, lefts[piece].EndWedge, rights[piece].EndWedge })
            if (d > 0f && d < p.Length) at.Add(s1 - d);
        at.Sort();
        for (int i = at.Count - 1; i > 0; i--)
            if (at[i] - at[i - 1] < 1e-3f) at.RemoveAt(i);
        return at;
    }
}
