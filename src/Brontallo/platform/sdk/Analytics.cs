using System.Text;
using System.Text.Json;

namespace Brontallo.Platform;

/// <summary>
/// The analytics service: events by name, with optional parameters, appended as JSON lines (time, name, params)
/// to <see cref="FileName"/> in the data folder while collection is on (rotated as <see cref="AppendFile"/> does). A
/// call never throws into the game: a name the service would refuse is logged and the event dropped; a file that
/// cannot be written is said once and its events dropped until it can be.
/// </summary>
public sealed class Analytics : IDisposable
{
    public const string FileName = "analytics.jsonl";
    const int MaxNameLength = 40;

    readonly Log log;
    readonly AppendFile file;
    volatile bool collecting = true;

    internal Analytics(string dataDir, Log log)
    {
        this.log = log;
        file = new AppendFile(Path.Combine(dataDir, FileName), log.Alert, "analytics events");
    }

    public string FilePath => file.FilePath;

    public bool CollectionEnabled => collecting;

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name) => LogEvent(name, Array.Empty<AnalyticsParameter>());

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        try
        {
            if (!collecting) return;
            if (Refusal(name) is { } why)
            {
                log.Warning($"analytics: event '{name}' dropped: {why}");
                return;
            }
            foreach (var p in parameters)
            {
                string? bad = Refusal(p.Name) ?? ValueRefusal(p.Value);
                if (bad is null) continue;
                log.Warning($"analytics: event '{name}' dropped: parameter '{p.Name}': {bad}");
                return;
            }
            file.Append(Line(name, parameters));
        }
        catch (Exception e)
        {
            log.Warning($"analytics: event '{name}' dropped: {e.Message}");
        }
    }

    static string? Refusal(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > MaxNameLength) return $"the name is longer than {MaxNameLength} characters";
        if (!char.IsAsciiLetter(name[0])) return "the name does not start with a letter";
        foreach (char c in name)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_') return $"the name holds '{c}' (letters, digits and _ only)";
        return null;
    }

    static string? ValueRefusal(object? v) => v is string or long or double ? null : "the value is not a string or a number";

    static byte[] Line(string name, AnalyticsParameter[] parameters)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O"));
            w.WriteString("name", name);
            if (parameters.Length > 0)
            {
                w.WriteStartObject("params");
                foreach (var p in parameters)
                {
                    switch (p.Value)
                    {
                        case string s: w.WriteString(p.Name, s); break;
                        case long l: w.WriteNumber(p.Name, l); break;
                        case double d: w.WriteNumber(p.Name, d); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>The names of the events in the file, in order (for checks and tools).</summary>
    public static IReadOnlyList<string> ReadNames(string path)
    {
        var read = BoundedFile.Read(path);
        if (read.Missing) return Array.Empty<string>();
        var bytes = read.Bytes ?? throw new IOException($"analytics file '{path}' is refused: {read.Problem}");
        var names = new List<string>();
        foreach (var line in Encoding.UTF8.GetString(bytes).Split('\n'))
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            names.Add(doc.RootElement.GetProperty("name").GetString()!);
        }
        return names;
    }

    public void Dispose() => file.Dispose();
}
