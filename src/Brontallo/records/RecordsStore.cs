using System.Globalization;
using System.Text.Json;

namespace Brontallo.Records;

/// <summary>
/// The player's records in one JSON file, <c>records.json</c> in the data folder, saved whole after every finished
/// run through a <see cref="FileSaver"/> (atomic; a failure is said once and tried again, never thrown):
/// <code>
/// { "levels": { "3": { "best": 41.233334, "bus": 2, "buses": { "0": 45.1, "2": 41.233334 }, "runs": 7, "completions": 5 } } }
/// </code>
/// "best" and "bus" are there for people to read; the game goes by "buses". Read as the preferences are: a file
/// that cannot be read at all is set aside (<c>records.json.damaged-TIME</c>) with one line and the records start
/// empty; a bad value costs only itself, with one line each, and a copy of the file as it was is kept aside.
/// When the file cannot be set aside, this run saves no records rather than overwrite it.
/// </summary>
public sealed class RecordsStore
{
    public const string FileName = "records.json";

    readonly SortedDictionary<int, LevelRecord> levels = new();
    readonly FileSaver? saver;

    public string FilePath { get; }

    /// <summary>Where a damaged file (or a copy of it) was put at start-up, if one was found.</summary>
    public string? SetAsidePath { get; }

    public RecordsStore(string path, Log log)
    {
        FilePath = path;
        saver = new FileSaver(log, path, "your records");
        var read = BoundedFile.Read(path);
        if (read.Missing) return;
        var repairs = new List<string>();
        string? problem = read.Bytes is null ? read.Problem : Parse(read.Bytes, repairs);
        if (problem is null && repairs.Count == 0) return;
        if (DamagedFile.SetAside(path, copy: problem is null, out string? failure) is not { } aside)
        {
            levels.Clear();
            saver = null;
            log.Alert($"records file '{path}' is damaged ({problem ?? repairs[0]}) and cannot be set aside ({failure}); it is left as it is, and this run's records will not be kept");
            return;
        }
        SetAsidePath = aside;
        if (problem is not null)
        {
            levels.Clear();
            log.Warning($"records file '{path}' is damaged ({problem}); set aside as '{aside}', starting with no records");
            return;
        }
        foreach (var repair in repairs) log.Warning($"records file '{path}': {repair} (the file as it was is kept as '{aside}')");
        Save();
    }

    /// <summary>The level's records, or null before its first finished run.</summary>
    public LevelRecord? Level(int level) => levels.GetValueOrDefault(level);

    public float? Best(int level) => Level(level)?.Best;

    /// <summary>
    /// Counts a finished run and keeps its time when it is the fastest completion with its bus. A run continued by a
    /// video (not <paramref name="clean"/>) counts as finished but sets no time.
    /// </summary>
    public RunVerdict Add(int level, int bus, bool completed, bool clean, float clock, MedalTimes? medals)
    {
        if (!levels.TryGetValue(level, out var record)) levels[level] = record = new LevelRecord();
        float? before = record.Best;
        float? busBefore = record.Buses.TryGetValue(bus, out float b) ? b : null;
        record.Runs++;
        bool timed = completed && clean && float.IsFinite(clock) && clock >= 0;
        if (completed) record.Completions++;
        if (timed && (busBefore is null || clock < busBefore)) record.Buses[bus] = clock;
        bool newRecord = timed && (before is null || clock < before);
        var medal = timed && medals is { } m ? m.For(clock) : Medal.None;
        Save();
        return new RunVerdict(level, bus, completed, clean, clock, medal, before, record.Best, busBefore, newRecord);
    }

    /// <summary>Writes the file now; false when it could not (said once, tried again at the next save).</summary>
    public bool Save() => saver?.Save(Serialize()) ?? false;

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("levels");
            foreach (var (n, r) in levels)
            {
                w.WriteStartObject(Key(n));
                if (r.Best is float best)
                {
                    w.WriteNumber("best", best);
                    w.WriteNumber("bus", r.BestBus!.Value);
                }
                w.WriteStartObject("buses");
                foreach (var (bus, t) in r.Buses) w.WriteNumber(Key(bus), t);
                w.WriteEndObject();
                w.WriteNumber("runs", r.Runs);
                w.WriteNumber("completions", r.Completions);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    static string Key(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads the file into the records; returns what makes the whole file unreadable, or null. Each value dropped is a line in <paramref name="repairs"/>.</summary>
    string? Parse(byte[] bytes, List<string> repairs)
    {
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith(System.Text.Encoding.UTF8.Preamble)) text = text[System.Text.Encoding.UTF8.Preamble.Length..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = true }); }
        catch (JsonException e) { return "not JSON: " + e.Message.Split('.')[0]; }
        catch (ArgumentException) { return "not UTF-8 text"; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return $"wants a JSON object, not {Kind(root)}";
            foreach (var top in root.EnumerateObject())
                if (top.Name != "levels") repairs.Add($"'{ErrorText.Shown(top.Name)}' is not a records field; dropped");
            if (!root.TryGetProperty("levels", out var all)) return repairs.Count > 0 ? null : "it has no \"levels\"";
            if (all.ValueKind != JsonValueKind.Object) return $"\"levels\" wants an object, not {Kind(all)}";
            foreach (var entry in all.EnumerateObject())
            {
                string where = $"levels \"{ErrorText.Shown(entry.Name)}\"";
                if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                {
                    repairs.Add($"{where} is not a level number; dropped");
                    continue;
                }
                if (entry.Value.ValueKind != JsonValueKind.Object)
                {
                    repairs.Add($"{where} wants an object, not {Kind(entry.Value)}; dropped");
                    continue;
                }
                levels[n] = ReadLevel(entry.Value, where, repairs);
            }
        }
        return null;
    }

    static LevelRecord ReadLevel(JsonElement e, string where, List<string> repairs)
    {
        var r = new LevelRecord();
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "best" or "bus":
                    // Said for people to read; the buses below are what counts.
                    break;
                case "runs" or "completions":
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int count) && count >= 0)
                    {
                        if (p.Name == "runs") r.Runs = count;
                        else r.Completions = count;
                    }
                    else repairs.Add($"{where}: \"{p.Name}\" wants a whole number from 0, not {Shown(p.Value)}; dropped");
                    break;
                case "buses" when p.Value.ValueKind == JsonValueKind.Object:
                    foreach (var bus in p.Value.EnumerateObject())
                    {
                        if (int.TryParse(bus.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int i)
                            && bus.Value.ValueKind == JsonValueKind.Number && bus.Value.TryGetSingle(out float t) && float.IsFinite(t) && t >= 0)
                            r.Buses[i] = t;
                        else repairs.Add($"{where}: bus \"{ErrorText.Shown(bus.Name)}\" wants a number of seconds from 0, not {Shown(bus.Value)}; dropped");
                    }
                    break;
                default:
                    repairs.Add($"{where}: \"{ErrorText.Shown(p.Name)}\" {(p.Name == "buses" ? $"wants an object, not {Kind(p.Value)}" : "is not a records field")}; dropped");
                    break;
            }
        }
        return r;
    }

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    static string Shown(JsonElement e) => ErrorText.Shown(e.GetRawText());
}
