/*
 * Read goes line by line: it skips blank and # lines, demands the header, then hands each step
 * line to Step and the end line to End. Both check their text against the track built so far
 * before they change it, so a bad order of frames is reported with file and line instead of by
 * InputTrack's own exceptions. Numbers are parsed with the invariant culture, so a file reads
 * alike under any locale. The reader is left just after the end line, so a caller can go on with
 * the rest of a larger file.
 */
using System.Globalization;

namespace Brontallo.Platform;

/// <summary>
/// Reads an input track in its text form (see <see cref="InputTrackFormat"/>) from a whole file or from the rest of
/// a larger one, up to and with its end line. Anything wrong is an <see cref="InputTrackException"/> naming the
/// file, the line and the field.
/// </summary>
public static class InputTrackReader
{
    /// <summary>Reads a track; <paramref name="file"/> names the source in errors, <paramref name="firstLine"/> is the number of the reader's first line.</summary>
    public static InputTrack Read(TextReader reader, string file, int firstLine = 1)
    {
        var track = new InputTrack();
        int number = firstLine - 1;
        bool header = false;
        string? text;
        while ((text = reader.ReadLine()) is not null)
        {
            // Counted before the skip below, so blank and comment lines keep the reported number
            // in step with the file.
            number++;
            var line = text.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (!header)
            {
                if (line != InputTrackFormat.Header)
                    throw new InputTrackException(file, number, null, $"wants '{InputTrackFormat.Header}' first, not '{ErrorText.Shown(line)}'");
                header = true;
                continue;
            }
            // A null separator splits on any white space and empty entries are dropped, so tabs
            // and runs of spaces work. The line is not empty here, so fields[0] exists.
            var fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // Must come before the field count check, since an end line has two fields, not eight.
            if (fields[0] == InputTrackFormat.End)
            {
                End(track, fields, file, number);
                return track;
            }
            if (fields.Length != InputTrackFormat.Fields.Length)
                throw new InputTrackException(file, number, null,
                    $"wants {InputTrackFormat.Fields.Length} fields ({string.Join(' ', InputTrackFormat.Fields)}) or 'end FRAMES', not {fields.Length}");
            track.Add(Step(track, fields, file, number));
        }
        throw new InputTrackException(file, number + 1, null,
            header ? $"the track has no '{InputTrackFormat.End} FRAMES' line (is the file cut short?)" : $"wants '{InputTrackFormat.Header}' first, not an empty file");
    }

    static InputTrackStep Step(InputTrack track, string[] f, string file, int line)
    {
        InputTrackException Bad(int field, string problem) => new(file, line, InputTrackFormat.Fields[field], problem);
        // NumberStyles.None takes digits only: a sign, a point or a value too large for an int is
        // refused, so frame is never negative.
        if (!int.TryParse(f[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            throw Bad(0, $"wants a whole number from 0, not '{ErrorText.Shown(f[0])}'");
        if (track.Count == 0 && frame != 0) throw Bad(0, $"the first step is on frame 0, not {frame}");
        if (track.Count > 0 && frame <= track[track.Count - 1].Frame)
            throw Bad(0, $"wants a frame after {track[track.Count - 1].Frame}, not {frame}");
        float Number(int field, float lo, float hi, bool open = false)
        {
            // The Float style admits exponents such as 1E-05, which the writer can produce. NaN
            // would pass both range comparisons, so IsFinite has to stop it. With open set, the
            // lower bound itself is refused: seconds of 0 fail, 60 pass.
            if (!float.TryParse(f[field], NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v)
                || v < lo || v > hi || (open && v == lo))
                throw Bad(field, $"wants a number {(open ? "above" : "from")} {lo.ToString(CultureInfo.InvariantCulture)} to {hi.ToString(CultureInfo.InvariantCulture)}, not '{ErrorText.Shown(f[field])}'");
            return v;
        }
        bool Switch(int field) => f[field] switch
        {
            "0" => false,
            "1" => true,
            _ => throw Bad(field, $"wants 0 or 1, not '{ErrorText.Shown(f[field])}'"),
        };
        var drive = new DriveState(Number(2, 0, 1), Number(3, 0, 1), Number(4, -1, 1), Switch(5), Switch(6));
        return new InputTrackStep(frame, Number(1, 0, 60, open: true), drive, Presses(f[7], Bad));
    }

    static ActionPresses Presses(string text, Func<int, string, InputTrackException> bad)
    {
        if (text == InputTrackFormat.NoPresses) return ActionPresses.None;
        var presses = ActionPresses.None;
        // Each name sets the bit of its index in PressNames: "camera,checkpoint" gives 4 | 8 = 12.
        // Case matters, a repeated name changes nothing, and a trailing comma leaves an empty
        // name, which is refused.
        foreach (var name in text.Split(','))
        {
            int bit = Array.IndexOf(InputTrackFormat.PressNames, name);
            if (bit < 0)
                throw bad(7, $"wants '{InputTrackFormat.NoPresses}' or presses among {string.Join(", ", InputTrackFormat.PressNames)} joined by commas, not '{ErrorText.Shown(name)}'");
            presses |= (ActionPresses)(1 << bit);
        }
        return presses;
    }

    static void End(InputTrack track, string[] f, string file, int line)
    {
        if (f.Length != 2 || !int.TryParse(f[1], NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
            throw new InputTrackException(file, line, "end", $"wants 'end FRAMES' with a whole number, not '{ErrorText.Shown(string.Join(' ', f))}'");
        if (track.Count == 0) throw new InputTrackException(file, line, "end", "the track has no steps before its end");
        int last = track[track.Count - 1].Frame;
        // Frames is a count while last is an index from 0: after a step on frame 90 the least
        // allowed is 91.
        if (frames <= last) throw new InputTrackException(file, line, "end", $"wants more frames than the last step's {last}, not {frames}");
        track.End(frames);
    }
}
