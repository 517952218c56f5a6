/*
 * Turns the text of a level file into a checked LevelData, or stops at the first fault with a
 * LevelFileException. ReadFile takes the level number from the file name and the text from a
 * strict UTF-8 decode, then hands both to Read, which parses the JSON and calls a helper per
 * section. The road is read before the sections that hold places, because the CoursePath built
 * from it is passed to the start, volume, drive and prop readers. RejectUnknown closes an object
 * after its last field is read, so a new field has to be read before that call.
 */
using System.Text.Json;

namespace Brontallo.Scenes;

/// <summary>
/// Reads a level file (JSON, comments allowed). Layout:
/// <code>
/// { "width": 12, "walls": "both",                      road defaults
///   "road":    [ { "kind": "straight", "length": 60 },
///                { "kind": "ramp", "length": 20, "rise": 4 },
///                { "kind": "gap", "length": 24, "drop": 4 },
///                { "kind": "turn", "angle": 90, "radius": 40, "walls": "left" } ],
///   "start":   { "at": 5 },                             a place: "at" (+ "offset" [right, up], "yaw") or "position" [x,y,z]
///   "volumes": [ { "kind": "checkpoint", "at": 10, "size": [12, 5, 2] }, ... ],   kind settings next to the common fields
///   "drive":   [ { "at": 0, "speed": 60 }, { "at": 80, "speed": 90, "boost": true }, ... ],
///   "props":   [ { "kind": "platform", "at": 300, "offset": [0, -4], "size": [12, 1, 40] }, ... ],   optional
///   "look":    { "sky": ["#3366CC", "#DDEEFF"], "road": "#45474F", ... },                          optional
///   "medals":  { "gold": 38, "silver": 44, "bronze": 60 } }                                             optional
/// </code>
/// Every error is one line naming the file, the item and the field.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// Used when the level gives no width of its own; a road piece without a width then inherits
    /// the level's value.
    /// </summary>
    public const float DefaultWidth = 12f;
    /// <summary>
    /// Here it caps a single straight, not the sum of the road; ramps and gaps have their own
    /// smaller limits.
    /// </summary>
    public const float MaxLength = 5000f;

    /// <summary>
    /// The parser's defaults reject both comments and trailing commas, so files that use either
    /// depend on these options.
    /// </summary>
    static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Reads a level file from disk; the file name gives the level number (Level3.json is level 3).</summary>
    public static LevelData ReadFile(string path)
    {
        string name = System.IO.Path.GetFileName(path);
        // Checked before the file is opened, so a misnamed file is reported for its name even when
        // it could not be read either.
        int number = LevelCatalog.NumberOf(name) ?? throw new LevelFileException($"{name}: a level file is named Level followed by its number, e.g. Level1.json");
        var read = BoundedFile.Read(path);
        var bytes = read.Bytes ?? throw new LevelFileException($"{name}: cannot be read: {read.Problem}");
        return Read(name, number, Text(name, bytes));
    }

    /// <summary>
    /// The stock UTF-8 decoder swaps bad bytes for replacement characters, which would let a
    /// damaged file load with altered names; this one throws instead.
    /// </summary>
    static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's text; bytes that are not UTF-8 are a fault of the file, not characters to guess at.</summary>
    static string Text(string name, ReadOnlySpan<byte> bytes)
    {
        // GetString keeps a byte order mark as a character and the JSON parser would then fail on
        // it, so the mark is cut off first.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        int skip = bytes.StartsWith(bom) ? bom.Length : 0;
        try { return StrictUtf8.GetString(bytes[skip..]); }
        catch (System.Text.DecoderFallbackException e)
        {
            // The exception counts from the start of the slice, so the skipped mark is added back,
            // and 1 more to count from one: index 4 after a mark is byte 3 + 4 + 1 = 8.
            throw new LevelFileException($"{name}: not UTF-8 text at byte {skip + e.Index + 1}");
        }
    }

    /// <summary>
    /// Does no disk access: the file name labels errors and is stored in the result, and the number
    /// is taken as given.
    /// </summary>
    public static LevelData Read(string file, int number, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, Options); }
        catch (JsonException e)
        {
            // The parser counts lines and positions from zero and may leave them null. The
            // position counts bytes, so a non-ASCII character earlier in the line moves it further
            // right than an editor's column.
            throw new LevelFileException($"{file}: not valid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}");
        }
        // Elements of a JsonDocument can't be used once it is disposed, so all reading has to
        // finish inside this block.
        using (doc)
        {
            var top = new LevelFields(file, "level", doc.RootElement);
            float width = top.Float("width", 4, 60, DefaultWidth);
            var walls = ReadWalls(top, WallSides.Both);
            var path = new CoursePath(ReadRoad(top, width, walls));
            var start = ReadStart(top, path);
            var volumes = ReadVolumes(top, path);
            var drive = ReadDrive(top, path);
            var props = ReadProps(top, path);
            var look = LevelLook.Read(top);
            var medals = ReadMedals(top);
            top.RejectUnknown();
            return new LevelData(number, file, path, start, volumes, drive, props, look) { Medals = medals };
        }
    }

    /// <summary>
    /// A missing field gives the empty word and lands on the fallback, while "none" explicitly
    /// removes walls that would otherwise be inherited.
    /// </summary>
    static WallSides ReadWalls(LevelFields f, WallSides fallback) =>
        f.Word("walls", "", "none", "left", "right", "both") switch
        {
            "none" => WallSides.None,
            "left" => WallSides.Left,
            "right" => WallSides.Right,
            "both" => WallSides.Both,
            _ => fallback,
        };

    static List<RoadPiece> ReadRoad(LevelFields top, float width, WallSides walls)
    {
        var pieces = new List<RoadPiece>();
        var items = top.Objects("road", required: true);
        if (items.Count == 0) throw top.FieldError("road", "needs at least one piece");
        for (int i = 0; i < items.Count; i++)
        {
            var f = items[i];
            string kind = f.Word("kind", "", "straight", "ramp", "turn", "gap");
            if (kind == "") throw f.FieldError("kind", "is missing (straight, ramp, turn or gap)");
            // From here on, errors about this piece also show its kind.
            f = f.Renamed($"{f.Item} ({kind})");
            RoadPiece piece;
            if (kind == "gap")
            {
                if (i == 0 || i == items.Count - 1) throw f.FieldError("kind", "a course cannot start or end with a gap");
                float length = f.Float("length", 1, 200);
                // A drop is stored as a negative rise: "drop": 4 becomes -4, and a negative drop
                // makes the far side higher. Width and walls aren't read for a gap, so
                // RejectUnknown gets to see them as unread fields.
                piece = new RoadPiece(RoadKind.Gap, length, -f.Float("drop", -30, 100, 0), 0, 0, 0, WallSides.None);
            }
            else
            {
                float w = f.Float("width", 4, 60, width);
                var sides = ReadWalls(f, walls);
                piece = kind switch
                {
                    "straight" => new RoadPiece(RoadKind.Straight, f.Float("length", 1, MaxLength), 0, 0, 0, w, sides),
                    "ramp" => Ramp(f, w, sides),
                    _ => Turn(f, w, sides),
                };
            }
            f.RejectUnknown();
            pieces.Add(piece);
        }
        return pieces;
    }

    static RoadPiece Ramp(LevelFields f, float width, WallSides sides)
    {
        float length = f.Float("length", 1, 500);
        // The limit follows the ramp's own length, so a ramp of length 20 has a rise between -20
        // and 20.
        float rise = f.Float("rise", -length, length);
        if (rise == 0) throw f.FieldError("rise", "a ramp climbs or falls; use a straight for flat road");
        return new RoadPiece(RoadKind.Ramp, length, rise, 0, 0, width, sides);
    }

    static RoadPiece Turn(LevelFields f, float width, WallSides sides)
    {
        float angle = f.Float("angle", -180, 180);
        if (angle == 0) throw f.FieldError("angle", "a turn bends right (positive) or left (negative); use a straight for 0");
        // Keeps the road's inner edge at least 2 units from the turn's centre: a width of 12 gives
        // a minimum radius of 8.
        float radius = f.Float("radius", width / 2 + 2, 1000);
        // The length is that of the arc, radius times the angle in radians: 90 degrees at radius
        // 40 gives about 62.8. The absolute value keeps it positive for left turns, whose
        // direction stays in the signed angle.
        return new RoadPiece(RoadKind.Turn, radius * MathF.Abs(angle) * MathF.PI / 180f, 0, angle, radius, width, sides);
    }

    static CoursePlace ReadStart(LevelFields top, CoursePath path)
    {
        var f = top.Object("start");
        var place = CoursePlace.Read(f, path, new Vector2(0, CheckpointKind.SpawnHeight));
        f.RejectUnknown();
        // A start without a station has no At value and skips this check.
        if (place.At is float at && path.At(at).Piece.Kind == RoadKind.Gap)
            throw f.FieldError("at", $"station {at} is over a gap; the vehicle starts on the road");
        return place;
    }

    static List<VolumeData> ReadVolumes(LevelFields top, CoursePath path)
    {
        var volumes = new List<VolumeData>();
        var items = top.Objects("volumes", required: true);
        for (int i = 0; i < items.Count; i++)
        {
            var f = items[i];
            string kindName = f.String("kind");
            var kind = VolumeKinds.Find(kindName)
                ?? throw f.FieldError("kind", $"unknown kind \"{LevelFields.Shown(kindName)}\" (known: {string.Join(", ", VolumeKinds.Names)})");
            // The default name uses the index in the whole list, counted from zero, not a count
            // per kind: a checkpoint listed third is "checkpoint 2".
            string name = f.String("name", $"{kindName} {i}");
            f = f.Renamed($"{f.Item} \"{LevelFields.Shown(name)}\" ({kindName})");
            // Size is read before the place because the default lift is worked out from it.
            var size = f.Vector3("size", 0.1f, 10_000);
            var place = CoursePlace.Read(f, path, new Vector2(0, kind.DefaultLift(size)));
            // The kind reads its own settings from the same object as the common fields, so this
            // must come before RejectUnknown.
            var build = kind.Read(f, path);
            f.RejectUnknown();
            volumes.Add(new VolumeData(kindName, name, place, size, build));
        }
        // Runs after the whole list is read, so a fault inside a volume is reported ahead of a
        // missing or repeated required kind.
        foreach (var required in VolumeKinds.RequiredOnce)
        {
            int count = volumes.Count(v => v.Kind == required);
            if (count != 1) throw top.FieldError("volumes", $"a level needs exactly one \"{required}\" volume, this one has {count}");
        }
        foreach (var required in VolumeKinds.RequiredAtLeastOnce)
            if (!volumes.Any(v => v.Kind == required)) throw top.FieldError("volumes", $"a level needs a \"{required}\" volume");
        return volumes;
    }

    static List<PropData> ReadProps(LevelFields top, CoursePath path)
    {
        var props = new List<PropData>();
        var items = top.Objects("props", required: false);
        for (int i = 0; i < items.Count; i++)
        {
            var f = items[i];
            string kindName = f.String("kind");
            var kind = PropKinds.Find(kindName)
                ?? throw f.FieldError("kind", $"unknown kind \"{LevelFields.Shown(kindName)}\" (known: {string.Join(", ", PropKinds.Names)})");
            string name = f.String("name", $"{kindName} {i}");
            f = f.Renamed($"{f.Item} \"{LevelFields.Shown(name)}\" ({kindName})");
            var place = CoursePlace.Read(f, path, new Vector2(0, kind.DefaultLift));
            var build = kind.Read(f, path);
            // The footprint is taken from the same fields, so it too has to come before
            // RejectUnknown.
            var footprint = kind.Footprint(f);
            f.RejectUnknown();
            props.Add(new PropData(kindName, name, place, build, footprint));
        }
        return props;
    }

    /// <summary>Seconds of the level clock for each medal, each faster than the next: gold, then silver, then bronze.</summary>
    static Records.MedalTimes? ReadMedals(LevelFields top)
    {
        // Medals may be left out altogether, but once the object is there none of its three times
        // has a fallback.
        if (!top.Has("medals")) return null;
        var f = top.Object("medals");
        var times = new Records.MedalTimes(f.Float("gold", 1, 3600), f.Float("silver", 1, 3600), f.Float("bronze", 1, 3600));
        // Equal times are refused as well: gold 38 with silver 38 fails.
        if (times.Silver <= times.Gold) throw f.FieldError("silver", $"wants more seconds than gold's {times.Gold}, not {times.Silver}");
        if (times.Bronze <= times.Silver) throw f.FieldError("bronze", $"wants more seconds than silver's {times.Silver}, not {times.Bronze}");
        f.RejectUnknown();
        return times;
    }

    static List<DrivePoint> ReadDrive(LevelFields top, CoursePath path)
    {
        var items = top.Objects("drive", required: true);
        if (items.Count < 2) throw top.FieldError("drive", "the driving line needs at least two points");
        var points = new List<DrivePoint>();
        foreach (var f in items)
        {
            // The road's length is the upper limit, so shortening a road can make an existing
            // driving line fail here.
            float at = f.Float("at", 0, path.Length);
            // Stations must strictly grow, so a repeated one is refused too: 80 after 80 fails.
            if (points.Count > 0 && at <= points[^1].At)
                throw f.FieldError("at", $"stations of the driving line must grow; {at} follows {points[^1].At}");
            var p = new DrivePoint(at, f.Float("speed", 5, 250), f.Bool("boost", false), f.Float("offset", -30, 30, 0));
            f.RejectUnknown();
            points.Add(p);
        }
        return points;
    }
}
