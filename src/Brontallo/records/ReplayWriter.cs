/*
 * Puts a replay's lines out in an order the reader accepts: the header first and the input track
 * last, because the reader treats everything from the track's header on as track. Bytes runs Write
 * into a string and encodes it. Int and Exact fix the invariant culture, so the decimal sign is a
 * point on every machine.
 */
using System.Globalization;

namespace Brontallo.Records;

/// <summary>Writes a replay in its text form (see <see cref="ReplayFormat"/>); numbers in their shortest exact form, so they read back the same.</summary>
public static class ReplayWriter
{
    public static void Write(TextWriter w, Replay r)
    {
        w.WriteLine(ReplayFormat.Header);
        w.WriteLine($"{ReplayFormat.Game} {r.Game}");
        w.WriteLine($"{ReplayFormat.Level} {Int(r.Level)}");
        w.WriteLine($"{ReplayFormat.Bus} {Int(r.Bus)}");
        w.WriteLine($"{ReplayFormat.Paint} {Int(r.Paint)}");
        w.WriteLine($"{ReplayFormat.Seed} {Int(r.Seed)}");
        w.WriteLine($"{ReplayFormat.Platform} {ReplayFormat.PlatformName(r.Platform)}");
        var s = r.Start;
        w.WriteLine($"{ReplayFormat.Start} {Exact(s.GameTime)} {Exact(s.FixedLeftover)} {Exact(s.TimeScale)} {(s.RespawnVolumesUsed ? ReplayFormat.Used : ReplayFormat.Free)}");
        // The status goes out as its enum name, which the reader matches by nameof. x16 pads the
        // hash to the 16 digits it demands.
        w.WriteLine($"{ReplayFormat.Result} {r.Status} {Exact(r.Clock)} {r.Pose.ToString("x16", CultureInfo.InvariantCulture)}");
        foreach (var split in r.Splits) w.WriteLine($"{ReplayFormat.Split} {Int(split.Checkpoint)} {Exact(split.Clock)}");
        var line = new System.Text.StringBuilder(128);
        for (int i = 0; i < r.Path.Count; i++)
        {
            var p = r.Path[i];
            line.Clear().Append(ReplayFormat.Ghost);
            // This order is the reader's fields 1 to 8.
            foreach (float v in (ReadOnlySpan<float>)[p.Clock, p.Position.X, p.Position.Y, p.Position.Z, p.Rotation.X, p.Rotation.Y, p.Rotation.Z, p.Rotation.W])
                line.Append(' ').Append(Exact(v));
            w.WriteLine(line);
        }
        InputTrackWriter.Write(w, r.Track);
    }

    /// <summary>The replay as the bytes of its file.</summary>
    public static byte[] Bytes(Replay r)
    {
        // A fixed line end keeps WriteLine from using the platform's own.
        var text = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        Write(text, r);
        return new System.Text.UTF8Encoding(false).GetBytes(text.ToString());
    }

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Separate from the double overload, since 0.1f widened to double would be written as
    /// 0.10000000149011612.
    /// </summary>
    static string Exact(float v) => v.ToString("R", CultureInfo.InvariantCulture);
    static string Exact(double v) => v.ToString("R", CultureInfo.InvariantCulture);
}
