namespace Brontallo.Scenes;

/// <summary>
/// The course laid out piece after piece from the origin, heading along -Z. A station is the distance along the
/// course seen from above, in metres from its start; every placement in a level file can be given by station.
/// </summary>
public sealed class CoursePath
{
    readonly record struct Laid(RoadPiece Piece, float Station, Vector3 Start, float Yaw);

    readonly List<Laid> laid = new();

    public IReadOnlyList<RoadPiece> Pieces { get; }
    public float Length { get; }
    public CoursePose End { get; }

    public CoursePath(IReadOnlyList<RoadPiece> pieces)
    {
        if (pieces.Count == 0) throw new ArgumentException("a course needs at least one piece", nameof(pieces));
        Pieces = pieces;
        var pos = Vector3.Zero;
        float yaw = 0, station = 0;
        foreach (var p in pieces)
        {
            laid.Add(new Laid(p, station, pos, yaw));
            var end = Along(new Laid(p, station, pos, yaw), p.Length);
            pos = end.Position;
            yaw = end.Yaw;
            station += p.Length;
        }
        Length = station;
        End = new CoursePose(pos, yaw, pieces[^1]);
    }

    /// <summary>Where the piece with this index starts, as a station.</summary>
    public float StartOf(int piece) => laid[piece].Station;

    /// <summary>The pose at a station; stations outside the course are clamped onto it.</summary>
    public CoursePose At(float station)
    {
        station = Math.Clamp(station, 0, Length);
        int lo = 0, hi = laid.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (laid[mid].Station <= station) lo = mid;
            else hi = mid - 1;
        }
        var l = laid[lo];
        return Along(l, station - l.Station);
    }

    /// <summary>The pose at a station, moved sideways (right positive) and up from the road's centre.</summary>
    public Vector3 PointAt(float station, Vector2 offset)
    {
        var p = At(station);
        return p.Position + p.Right * offset.X + Vector3.UnitY * offset.Y;
    }

    static CoursePose Along(Laid l, float d)
    {
        var p = l.Piece;
        float t = p.Length > 0 ? d / p.Length : 0;
        var up = Vector3.UnitY * (p.Rise * t);
        if (p.Kind != RoadKind.Turn) return new CoursePose(l.Start + Forward(l.Yaw) * d + up, l.Yaw, p);
        float s = MathF.Sign(p.Angle);
        float turned = p.Angle * t;
        var centre = l.Start + Right(l.Yaw) * (s * p.Radius);
        return new CoursePose(centre - Right(l.Yaw + turned) * (s * p.Radius) + up, Transform.Wrap(l.Yaw + turned), p);
    }

    const float Deg = MathF.PI / 180f;

    /// <summary>The horizontal direction of a heading: yaw 0 faces -Z, 90 faces +X.</summary>
    public static Vector3 Forward(float yaw) => new(MathF.Sin(yaw * Deg), 0, -MathF.Cos(yaw * Deg));

    public static Vector3 Right(float yaw) => new(MathF.Cos(yaw * Deg), 0, MathF.Sin(yaw * Deg));
}
