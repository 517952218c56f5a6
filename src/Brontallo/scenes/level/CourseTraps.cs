using System.Globalization;

namespace Brontallo.Scenes;

/// <summary>
/// Finds the places of a level where the course can trap a player: a wall that turns more than
/// <see cref="MaxWallTurnDegrees"/> from one stretch to the next (a sideways step shows as one: a face across the
/// road that stops a bus dead), a wall that starts or ends inside the road, an edge without a wall or rails that
/// is not on a ramp, a gap or a deck with no respawn volume ("restart") under it. The walls it follows are the
/// course's own (as <see cref="CourseOutline"/> lays them) and the rails among the props. The game checks every
/// level file with it when it starts; each fault is one line naming the item and the station.
/// </summary>
public static class CourseTraps
{
    public const float MaxWallTurnDegrees = 20f;

    /// <summary>A wall may start or end this far inside the road's edge (a seam, not a face).</summary>
    public const float StepTolerance = 0.05f;

    /// <summary>A respawn volume must lie this far below the road it catches falls from.</summary>
    public const float CatchDepth = 1f;

    const float Spacing = 0.25f;

    static readonly float MostTurnCosine = MathF.Cos(MaxWallTurnDegrees * MathF.PI / 180f);

    /// <summary>Fails with the level's first trap, if it has one.</summary>
    public static void Check(LevelData level)
    {
        var traps = Find(level);
        if (traps.Count > 0) throw new LevelFileException($"{level.File}: {traps[0]}");
    }

    /// <summary>Every trap of the level, each one line (without the file's name), in course order for each check.</summary>
    public static List<string> Find(LevelData level)
    {
        var outline = new CourseOutline(level.Path);
        var rails = level.Props.Where(p => p.Footprint is { Walls: not WallSides.None })
            .Select(p => new Rails(p.Place.Point(level.Path), Quaternion.Inverse(p.Place.Rotation(level.Path)), p.Footprint!)).ToList();
        var catches = level.Volumes.Where(v => v.Kind == "restart").ToList();
        var traps = new List<string>();
        foreach (var side in new[] { WallSides.Left, WallSides.Right }) Walls(outline, rails, side, traps);
        Gaps(outline, catches, traps);
        Decks(level, catches, traps);
        return traps;
    }

    readonly record struct Sample(int Piece, float Station, float? Guard, float Half, Vector2 Point);

    /// <summary>A prop's rails: where they stand and how they are turned (inverted, to take points into their frame).</summary>
    readonly record struct Rails(Vector3 Origin, Quaternion Inverse, PropFootprint Footprint);

    /// <summary>Walks one side of the course, piece by piece, comparing each sample of its guard line with the last.</summary>
    static void Walls(CourseOutline outline, List<Rails> rails, WallSides side, List<string> traps)
    {
        var path = outline.Path;
        string name = side == WallSides.Left ? "left" : "right";
        Sample? last = null;
        Vector2? lastDirection = null;
        (int piece, float from, float to)? open = null;
        void CloseOpen()
        {
            if (open is { } o) traps.Add($"{Item(path, o.piece)}: its {name} edge is open from station {N(o.from)} to {N(o.to)}; only ramps and gaps may have open edges");
            open = null;
        }
        for (int i = 0; i < path.Pieces.Count; i++)
        {
            var piece = path.Pieces[i];
            if (piece.Kind == RoadKind.Gap)
            {
                CloseOpen();
                last = null;
                lastDirection = null;
                continue;
            }
            foreach (float s in Stations(outline, i))
            {
                var here = At(outline, rails, i, s, side);
                if (here.Guard is null && piece.Kind != RoadKind.Ramp) open = (i, open?.from ?? s, s);
                else CloseOpen();
                if (last is { } prev) Compare(path, prev, here, name, ref lastDirection, traps);
                last = here;
            }
            CloseOpen();
        }
    }

    static void Compare(CoursePath path, Sample prev, Sample here, string name, ref Vector2? lastDirection, List<string> traps)
    {
        if (prev.Guard is null && here.Guard is null) return;
        if (prev.Guard is null || here.Guard is null)
        {
            // A wall begins or ends: it must do so at the road's edge, not as a face standing in the road.
            var end = here.Guard is null ? prev : here;
            float inside = end.Half - end.Guard!.Value;
            if (inside > StepTolerance)
                traps.Add($"{Item(path, end.Piece)}: its {name} wall {(here.Guard is null ? "ends" : "starts")} {N2(inside)} m inside the road's edge at station {N(end.Station)}, a face across the road");
            lastDirection = null;
            return;
        }
        // Two samples at one seam are one point: the widths and walls of neighbouring pieces meet there.
        var d = here.Point - prev.Point;
        if (d.LengthSquared() < 1e-8f) return;
        var direction = Vector2.Normalize(d);
        if (lastDirection is { } before && Vector2.Dot(before, direction) < MostTurnCosine)
        {
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(before, direction), -1f, 1f)) * 180f / MathF.PI;
            traps.Add($"{Item(path, here.Piece)}: its {name} wall turns {N(turn)} degrees at station {N(prev.Station)} (at most {N(MaxWallTurnDegrees)})");
        }
        lastDirection = direction;
    }

    /// <summary>
    /// The stations a piece is looked at: where its outline bends and every <see cref="Spacing"/> metres, so a
    /// sideways step of 10 cm or more turns the wall by more than is allowed.
    /// </summary>
    static List<float> Stations(CourseOutline outline, int piece)
    {
        var at = outline.Breaks(piece);
        float s0 = at[0], s1 = at[^1];
        for (float s = s0 + Spacing; s < s1 - 1e-3f; s += Spacing) at.Add(s);
        at.Sort();
        return at;
    }

    /// <summary>
    /// The side's guard at a station of a piece: how far from the centre line the innermost wall or rail stands
    /// (null where there is none).
    /// </summary>
    static Sample At(CourseOutline outline, List<Rails> rails, int piece, float station, WallSides side)
    {
        var path = outline.Path;
        var pose = path.At(station);
        float half = outline.HalfWidth(piece, station);
        float? guard = path.Pieces[piece].Walls.HasFlag(side) ? half - outline.WallThickness(piece, station, side) : null;
        float sign = side == WallSides.Left ? -1f : 1f;
        foreach (var r in rails)
        {
            if (!r.Footprint.Walls.HasFlag(side)) continue;
            if (RailOffset(r, pose, sign) is float g && (guard is null || g < guard)) guard = g;
        }
        var point = pose.Position + pose.Right * (sign * (guard ?? half));
        return new Sample(piece, station, guard, half, new Vector2(point.X, point.Z));
    }

    /// <summary>Where the inner face of a rail on one side crosses the road's cross-line at a pose, as a distance from the centre; null when it does not.</summary>
    static float? RailOffset(Rails rails, CoursePose pose, float sign)
    {
        var f = rails.Footprint;
        var centre = Vector3.Transform(pose.Position - rails.Origin, rails.Inverse);
        var across = Vector3.Transform(pose.Right * sign, rails.Inverse);
        float wallX = MathF.Sign(sign) * f.InnerFace;
        if (MathF.Abs(across.X) < 1e-3f) return null;
        float t = (wallX - centre.X) / across.X;
        float z = centre.Z + across.Z * t;
        return t >= 0f && MathF.Abs(z) <= f.Size.Z / 2 + 1e-3f ? t : null;
    }

    /// <summary>Every gap needs a respawn volume below it that a bus falling anywhere into it passes through.</summary>
    static void Gaps(CourseOutline outline, List<VolumeData> catches, List<string> traps)
    {
        var path = outline.Path;
        for (int i = 0; i < path.Pieces.Count; i++)
        {
            var gap = path.Pieces[i];
            if (gap.Kind != RoadKind.Gap) continue;
            float s0 = path.StartOf(i), s1 = s0 + gap.Length;
            float h0 = outline.HalfWidth(i - 1, s0), h1 = outline.HalfWidth(i + 1, s1);
            float floor = MathF.Min(path.At(s0).Position.Y, path.At(s1).Position.Y) - CatchDepth;
            if (Uncaught(path, catches, i, h0, h1, floor) is { } miss)
                traps.Add($"{Item(path, i)}: no respawn volume (\"restart\") below the gap at station {N(miss.station)}, {N(miss.offset)} m from its centre line");
        }
    }

    /// <summary>The first point of a gap (on its centre line and both edges, every metre) that no respawn volume catches.</summary>
    static (float station, float offset)? Uncaught(CoursePath path, List<VolumeData> catches, int gap, float h0, float h1, float floor)
    {
        float s0 = path.StartOf(gap), length = path.Pieces[gap].Length;
        for (float d = 0f; d <= length + 1e-3f; d += 1f)
        {
            var pose = path.At(s0 + MathF.Min(d, length));
            float half = h0 + (h1 - h0) * MathF.Min(d / length, 1f);
            foreach (float x in new[] { -half, 0f, half })
                if (!catches.Any(v => Catches(path, v, pose.Position + pose.Right * x, floor))) return (s0 + d, x);
        }
        return null;
    }

    /// <summary>A deck's edges are all open: every point of it must lie over a respawn volume.</summary>
    static void Decks(LevelData level, List<VolumeData> catches, List<string> traps)
    {
        var path = level.Path;
        for (int i = 0; i < level.Props.Count; i++)
        {
            var deck = level.Props[i];
            if (deck.Footprint is not { Walls: WallSides.None } f) continue;
            var centre = deck.Place.Point(path);
            var rotation = deck.Place.Rotation(path);
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f), (0f, 0f) })
            {
                var point = centre + Vector3.Transform(new Vector3(x * f.Size.X / 2, 0, z * f.Size.Z / 2), rotation);
                if (catches.Any(v => Catches(path, v, point, point.Y - f.Size.Y - CatchDepth))) continue;
                traps.Add($"props[{i}] \"{LevelFields.Shown(deck.Name)}\" ({deck.Kind}): no respawn volume (\"restart\") below its open edge near station {N(Nearest(path, point))}");
                break;
            }
        }
    }

    /// <summary>Whether a bus falling from <paramref name="point"/> passes through the volume: it lies under the point, all of it below <paramref name="floor"/>.</summary>
    static bool Catches(CoursePath path, VolumeData v, Vector3 point, float floor)
    {
        var centre = v.Place.Point(path);
        var local = Vector3.Transform(point - centre, Quaternion.Inverse(v.Place.Rotation(path)));
        return MathF.Abs(local.X) <= v.Size.X / 2 && MathF.Abs(local.Z) <= v.Size.Z / 2 && centre.Y + v.Size.Y / 2 <= floor;
    }

    static float Nearest(CoursePath path, Vector3 point)
    {
        float best = 0f, bestDistance = float.MaxValue;
        for (float s = 0f; s <= path.Length; s += 1f)
        {
            var p = path.At(s).Position;
            float d = (p.X - point.X) * (p.X - point.X) + (p.Z - point.Z) * (p.Z - point.Z);
            if (d < bestDistance) (best, bestDistance) = (s, d);
        }
        return best;
    }

    static string Item(CoursePath path, int piece) => $"road[{piece}] ({path.Pieces[piece].Kind.ToString().ToLowerInvariant()})";

    static string N(float v) => v.ToString("0", CultureInfo.InvariantCulture);

    static string N2(float v) => v.ToString("0.00", CultureInfo.InvariantCulture);
}
