/*
 * Parses the text in one forward pass: the header line, then facts, splits and ghost poses in any
 * mixture, and the input track last. Splits and poses are parsed as they are met, while a fact
 * line is only stored with its line number. The track's header line ends the pass: Track hands the
 * rest of the text to the track reader, then Finish checks that the facts are complete, parses
 * them and builds the Replay. Both stages read single values through Fields, which knows the line
 * its values came from.
 */
using System.Globalization;

namespace Brontallo.Records;

/// <summary>
/// Reads a replay in its text form (see <see cref="ReplayFormat"/>). Anything wrong is a <see cref="ReplayException"/>
/// naming the file, the line and the field; blank lines and lines starting with # are skipped.
/// </summary>
public static class ReplayReader
{
    /// <summary>A position further out than this is not a place on any course.</summary>
    const float Far = 1e6f;

    public static Replay Read(string text, string file)
    {
        var lines = text.Split('\n');
        var facts = new Dictionary<string, (string[] fields, int line)>(StringComparer.Ordinal);
        var splits = new List<Split>();
        var path = new GhostPath();
        bool header = false;
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            // Trimming also takes off the '\r' that splitting on '\n' leaves in a file with
            // Windows line ends.
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (!header)
            {
                if (line != ReplayFormat.Header)
                    throw new ReplayException(file, number, null, $"wants '{ReplayFormat.Header}' first, not '{ErrorText.Shown(line)}' (is it a Brontallo replay?)");
                header = true;
                continue;
            }
            // The track is an argument of Finish, so it is read in full before any fact is looked
            // at: a file with faults in both is refused for the track's.
            if (line == InputTrackFormat.Header) return Finish(file, number, facts, splits, path, Track(lines, i, file));
            // A null separator splits on any run of white space. The line is trimmed and not
            // empty, so f[0], the keyword, exists.
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            var bad = new Fields(file, number, f);
            switch (f[0])
            {
                case ReplayFormat.Split:
                    bad.Count(3, "split CHECKPOINT CLOCK");
                    var split = new Split(bad.Int(1, "checkpoint", 0, 10_000), bad.Float(2, "clock", 0, float.MaxValue));
                    // Splits may come in any order and with gaps, but each checkpoint only once:
                    // Replay.SplitAt returns the first match, so a second one would be hidden.
                    if (splits.Exists(s => s.Checkpoint == split.Checkpoint)) throw bad.Fault("checkpoint", $"checkpoint {split.Checkpoint} has a split already");
                    splits.Add(split);
                    break;
                case ReplayFormat.Ghost:
                    bad.Count(9, "ghost CLOCK X Y Z QX QY QZ QW");
                    float clock = bad.Float(1, "clock", 0, float.MaxValue);
                    // Clocks must rise strictly: after a pose at 1.5, both 1.4 and 1.5 are
                    // refused. The first pose has nothing to be compared with.
                    if (path.Count > 0 && clock <= path.End) throw bad.Fault("clock", $"wants a clock after {path.End.ToString("R", CultureInfo.InvariantCulture)}, not {f[1]}");
                    var at = new Vector3(bad.Float(2, "x", -Far, Far), bad.Float(3, "y", -Far, Far), bad.Float(4, "z", -Far, Far));
                    var turn = new Quaternion(bad.Float(5, "qx", -2, 2), bad.Float(6, "qy", -2, 2), bad.Float(7, "qz", -2, 2), bad.Float(8, "qw", -2, 2));
                    // Refuses lengths under about 0.71, among them 0 0 0 0, which has no direction
                    // to normalize. For example, 0 0 0 0.7 (squared 0.49) is refused, while 0 0 0
                    // 0.8 (0.64) passes and is scaled to length 1 below.
                    if (turn.LengthSquared() < 0.5f) throw bad.Fault("qw", "the rotation (qx qy qz qw) is not a turn: its length is far from 1");
                    path.Add(new GhostPose(clock, at, Quaternion.Normalize(turn)));
                    break;
                default:
                    if (Array.IndexOf(ReplayFormat.Facts, f[0]) < 0)
                        throw new ReplayException(file, number, null, $"wants a fact ({string.Join(", ", ReplayFormat.Facts)}), a split, a ghost pose or the input track, not '{ErrorText.Shown(f[0])}'");
                    if (facts.ContainsKey(f[0])) throw new ReplayException(file, number, null, $"'{f[0]}' is given twice");
                    // Only the keyword has been checked so far; the number of values and their
                    // ranges wait for Finish, which needs this line number for its errors.
                    facts[f[0]] = (f, number);
                    break;
            }
        }
        // Reached only when no line was the track's header. Splitting gives at least one piece
        // even for an empty text, so the line number is never 0.
        throw new ReplayException(file, lines.Length, null, header
            ? $"the replay has no input track ('{InputTrackFormat.Header}' ... 'end FRAMES'; is the file cut short?)"
            : $"wants '{ReplayFormat.Header}' first, not an empty file");
    }

    static InputTrack Track(string[] lines, int from, string file)
    {
        var rest = new StringReader(string.Join('\n', lines, from, lines.Length - from));
        try { return InputTrackReader.Read(rest, file, from + 1); }
        catch (InputTrackException e) { throw new ReplayException(e); }
    }

    static Replay Finish(string file, int trackLine, Dictionary<string, (string[] fields, int line)> facts, List<Split> splits, GhostPath path, InputTrack track)
    {
        // Once this loop has passed, Fact can index the dictionary without a missing key. An
        // absent fact has no line of its own, so the track's line is named.
        foreach (var name in ReplayFormat.Facts)
            if (!facts.ContainsKey(name)) throw new ReplayException(file, trackLine, null, $"the replay gives no '{name}' line before its input track");
        // The count includes the keyword, so a fact with one value asks for 2. It is checked here,
        // before any value is read by its index.
        Fields Fact(string name, int count, string shape)
        {
            var (f, line) = facts[name];
            var fields = new Fields(file, line, f);
            fields.Count(count, shape);
            return fields;
        }
        var start = Fact(ReplayFormat.Start, 5, "start GAMETIME LEFTOVER TIMESCALE free|used");
        var result = Fact(ReplayFormat.Result, 4, "result Complete|Fail CLOCK POSEHASH");
        // The game version is only checked for form here; whether it is this game's is for
        // ReplayFile.Mismatch to say.
        return new Replay
        {
            Game = Fact(ReplayFormat.Game, 2, "game VERSION").Version(1),
            Level = Fact(ReplayFormat.Level, 2, "level N").Int(1, "level", 1, 10_000),
            Bus = Fact(ReplayFormat.Bus, 2, "bus I").Int(1, "bus", 0, 10_000),
            Paint = Fact(ReplayFormat.Paint, 2, "paint I").Int(1, "paint", 0, 10_000),
            Seed = Fact(ReplayFormat.Seed, 2, "seed N").Int(1, "seed", int.MinValue, int.MaxValue),
            Platform = Fact(ReplayFormat.Platform, 2, "platform desktop|android").Word(1, "platform", "desktop", "android") == "android"
                ? RuntimePlatform.Android : RuntimePlatform.Desktop,
            Start = new RunStart(start.Double(1, "gametime", 0, 1e12), start.Double(2, "leftover", 0, TimeState.MaxFrameTime),
                start.Float(3, "timescale", 0, 100), start.Word(4, "respawn", ReplayFormat.Free, ReplayFormat.Used) == ReplayFormat.Used),
            Status = result.Word(1, "status", nameof(CurrentGameStatus.Complete), nameof(CurrentGameStatus.Fail)) == nameof(CurrentGameStatus.Complete)
                ? CurrentGameStatus.Complete : CurrentGameStatus.Fail,
            Clock = result.Float(2, "clock", 0, float.MaxValue),
            Pose = result.Hex(3, "pose"),
            Splits = splits,
            Path = path,
            Track = track,
        };
    }

    /// <summary>The fields of one line, read with errors that name the file, the line and the field.</summary>
    readonly struct Fields(string file, int line, string[] f)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so that callers can write throw inside a
        /// conditional expression.
        /// </summary>
        public ReplayException Fault(string field, string problem) => new(file, line, field, problem);

        /// <summary>
        /// Must run before the readers below, which index the fields unchecked. Here n counts the
        /// keyword but the message counts values: 'split 0' has 2 fields and is reported as 1
        /// value.
        /// </summary>
        public void Count(int n, string shape)
        {
            if (f.Length != n) throw new ReplayException(file, line, null, $"wants '{shape}', not {f.Length - 1} value{(f.Length == 2 ? "" : "s")} after '{ErrorText.Shown(f[0])}'");
        }

        /// <summary>A game version: printable, and short enough to be said whole when it is another game's.</summary>
        public string Version(int i) => f[i].Length <= ReplayFormat.VersionLength && !f[i].Any(char.IsControl)
            ? f[i] : throw Fault("version", $"wants a version of at most {ReplayFormat.VersionLength.ToString(CultureInfo.InvariantCulture)} printable characters, not '{ErrorText.Shown(f[i])}'");

        /// <summary>
        /// Takes digits with an optional sign: '5.0' and '1,000' are refused, and a number too
        /// large for an int fails just as one outside the range does.
        /// </summary>
        public int Int(int i, string field, int min, int max) =>
            int.TryParse(f[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max
                ? v : throw Fault(field, $"wants a whole number from {min.ToString(CultureInfo.InvariantCulture)}, not '{ErrorText.Shown(f[i])}'");

        /// <summary>
        /// NaN, infinities and numbers too large for a float, such as 1e39, are refused. A max of
        /// float.MaxValue stands for no upper limit, and the message then leaves it out.
        /// </summary>
        public float Float(int i, string field, float min, float max) =>
            float.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v >= min && v <= max
                ? v : throw Fault(field, $"wants a number from {min.ToString("R", CultureInfo.InvariantCulture)}{(max < float.MaxValue ? " to " + max.ToString("R", CultureInfo.InvariantCulture) : "")}, not '{ErrorText.Shown(f[i])}'");

        public double Double(int i, string field, double min, double max) =>
            double.TryParse(f[i], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) && v >= min && v <= max
                ? v : throw Fault(field, $"wants a number from {min.ToString("R", CultureInfo.InvariantCulture)} to {max.ToString("R", CultureInfo.InvariantCulture)}, not '{ErrorText.Shown(f[i])}'");

        /// <summary>
        /// The match is exact, case included: 'Desktop' is not 'desktop'.
        /// </summary>
        public string Word(int i, string field, params string[] words) => Array.IndexOf(words, f[i]) >= 0
            ? f[i] : throw Fault(field, $"wants {string.Join(" or ", words)}, not '{ErrorText.Shown(f[i])}'");

        /// <summary>
        /// Wants the leading zeros too, as the writer pads them, and takes no 0x prefix.
        /// </summary>
        public ulong Hex(int i, string field) =>
            f[i].Length == 16 && ulong.TryParse(f[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong v)
                ? v : throw Fault(field, $"wants 16 hexadecimal digits, not '{ErrorText.Shown(f[i])}'");
    }
}
