using System.Text;
using System.Text.Json;

namespace Brontallo.Platform;

/// <summary>
/// Preferences in one JSON file (an object of integers and strings), saved whole through a <see cref="FileSaver"/>
/// (atomic; a failure is said once and tried again, never thrown). Reading, through <see cref="BoundedFile"/>:
/// a file that cannot be read at all (not JSON, not UTF-8, cut short, too big) is renamed aside with a time stamp
/// and the store starts empty; a file with a few bad values keeps every sound key, drops or clamps each bad one
/// with one log line, and a copy of the file as it was is kept aside. Nothing the player had is lost: when the
/// file cannot be set aside, this run saves nothing rather than overwrite it.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    readonly FileSaver? saver;

    public string FilePath { get; }

    /// <summary>Where the damaged file (or a copy of it) was put, when one was found at start-up.</summary>
    public string? SetAsidePath { get; }

    /// <summary>True while saves fail (said once in the log); the values live on in memory.</summary>
    public bool SaveFailing => saver is null || saver.Failing;

    public FilePreferenceStore(string path, Log log)
    {
        FilePath = path;
        saver = new FileSaver(log, path, "progress");
        var read = BoundedFile.Read(path);
        if (read.Missing) return;
        if (read.Bytes is null && Directory.Exists(path))
        {
            log.Warning($"preferences file '{path}' is refused: {read.Problem}; starting from first values");
            return;
        }
        var repairs = new List<string>();
        string? problem = read.Bytes is null ? read.Problem : Parse(read.Bytes, Values, repairs);
        if (problem is null && repairs.Count == 0) return;

        if (DamagedFile.SetAside(path, copy: problem is null, out string? failure) is not { } aside)
        {
            Values.Clear();
            saver = null;
            log.Alert($"preferences file '{path}' is damaged ({problem ?? repairs[0]}) and cannot be set aside ({failure}); " +
                "it is left as it is, and progress of this run will not be kept");
            return;
        }
        SetAsidePath = aside;
        if (problem is not null)
        {
            Values.Clear();
            log.Warning($"preferences file '{path}' is damaged ({problem}); set aside as '{aside}', starting from first values");
            return;
        }
        foreach (var repair in repairs) log.Warning($"preferences file '{path}': {repair} (the file as it was is kept as '{aside}')");
        Dirty = true;
    }

    /// <summary>
    /// Reads the file's values into <paramref name="into"/>; returns what makes the whole file unreadable, or null.
    /// A value that is not an integer or a string costs only its key: a number is made whole and held to the
    /// 32-bit range, anything else is dropped; each such repair is added to <paramref name="repairs"/>.
    /// </summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, object> into, List<string> repairs)
    {
        // A file saved by a text editor may start with a byte order mark; it is still ours.
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        try
        {
            return PreferenceValues.Read(text, into, repairs);
        }
        catch (JsonException e)
        {
            // NaN and Infinity are not JSON, but other writers put them where a number goes: they cost only their key.
            var (salvaged, literals) = PreferenceValues.WithoutNonFiniteNumbers(text);
            if (salvaged is null) return "not JSON: " + e.Message.Split('.')[0];
            into.Clear();
            repairs.Clear();
            try { return PreferenceValues.Read(salvaged, into, repairs, literals); }
            catch (JsonException) { return "not JSON: " + e.Message.Split('.')[0]; }
            catch (InvalidOperationException) { return "not UTF-8 text"; }
        }
        catch (InvalidOperationException) { return "not UTF-8 text"; }
    }

    public override void Flush() => Save(retryNow: false);

    public override void FlushNow() => Save(retryNow: true);

    void Save(bool retryNow)
    {
        if (!Dirty || saver is null) return;
        if (saver.Save(Serialize(), retryNow)) Dirty = false;
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in Values)
            {
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
