/*
 * Writes the header, the column comment, a line per step and the end line, with the fields in the
 * order InputTrackReader takes them. Invariant formatting keeps the decimal point a point under
 * any locale. Line ends are those of the given writer.
 */
using System.Globalization;

namespace Brontallo.Platform;

/// <summary>Writes an input track in its text form (see <see cref="InputTrackFormat"/>), as a whole file or inside a larger one.</summary>
public static class InputTrackWriter
{
    public static void Write(TextWriter w, InputTrack track)
    {
        w.WriteLine(InputTrackFormat.Header);
        w.WriteLine(InputTrackFormat.Columns);
        var line = new System.Text.StringBuilder(96);
        for (int i = 0; i < track.Count; i++)
        {
            var s = track[i];
            line.Clear();
            line.Append(s.Frame.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(Number(s.Seconds)).Append(' ')
                .Append(Number(s.Drive.Gas)).Append(' ')
                .Append(Number(s.Drive.Brake)).Append(' ')
                .Append(Number(s.Drive.Steer)).Append(' ')
                .Append(s.Drive.Handbrake ? '1' : '0').Append(' ')
                .Append(s.Drive.Nitrous ? '1' : '0').Append(' ');
            Presses(line, s.Presses);
            w.WriteLine(line);
        }
        w.WriteLine(InputTrackFormat.End + " " + track.Frames.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The shortest text that reads back as the same float.</summary>
    static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static void Presses(System.Text.StringBuilder line, ActionPresses presses)
    {
        // The dash keeps the eighth field present; with nothing there the reader would count seven
        // fields and refuse the line.
        if (presses == ActionPresses.None)
        {
            line.Append(InputTrackFormat.NoPresses);
            return;
        }
        bool first = true;
        // Names come out in bit order, the reverse of the reader's lookup: 12 has bits 2 and 3 set
        // and gives "camera,checkpoint".
        for (int bit = 0; bit < InputTrackFormat.PressNames.Length; bit++)
        {
            if (((int)presses & (1 << bit)) == 0) continue;
            if (!first) line.Append(',');
            line.Append(InputTrackFormat.PressNames[bit]);
            first = false;
        }
    }
}
