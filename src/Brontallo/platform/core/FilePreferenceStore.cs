using System.Text;
using System.Text.Json;

namespace Brontallo.Platform;

/// <summary>
/// Preferences in one JSON file (an object of integers and strings). Writes are made durable by writing a
/// temporary file, flushing it to disk and renaming it over the old one, so a crash leaves the old or the new file.
/// A file that cannot be read is renamed aside with a time stamp and the store starts empty.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    public const string FileName = "prefs.json";

    readonly string path;

    public string FilePath => path;

    /// <summary>Where a damaged file was moved, when one was found at start-up.</summary>
    public string? SetAsidePath { get; }

    public FilePreferenceStore(string path, Log log)
    {
        this.path = path;
        if (!File.Exists(path)) return;
        string? problem;
        try { problem = Parse(File.ReadAllBytes(path), Values); }
        catch (IOException e) { problem = e.Message; }
        if (problem is null) return;
        Values.Clear();
        SetAsidePath = FreeAsideName(path);
        File.Move(path, SetAsidePath);
        log.Warning($"preferences file '{path}' is damaged ({problem}); set aside as '{SetAsidePath}', starting from first values");
    }

    /// <summary>The file's name with a time stamp, and a counter when that name is taken, so no earlier copy is lost.</summary>
    static string FreeAsideName(string path)
    {
        string stem = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        string name = stem;
        for (int n = 2; File.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    /// <summary>Reads the file's values; returns what is wrong with it, or null when it is sound.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, object> into)
    {
        // A file saved by a text editor may start with a byte order mark; it is still ours.
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { return "not JSON: " + e.Message.Split('.')[0]; }
        using (doc)
        {
            try { return Read(doc, into); }
            catch (InvalidOperationException) { return "not UTF-8 text"; }
        }
    }

    static string? Read(JsonDocument doc, Dictionary<string, object> into)
    {
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return "the top level is not an object";
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Number when p.Value.TryGetInt32(out int i):
                    into[p.Name] = i;
                    break;
                case JsonValueKind.String:
                    into[p.Name] = p.Value.GetString()!;
                    break;
                default:
                    return $"key '{p.Name}' holds {p.Value.ValueKind}, not a 32-bit integer or a string";
            }
        }
        return null;
    }

    public override void Flush()
    {
        if (!Dirty) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(Serialize());
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        Dirty = false;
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
