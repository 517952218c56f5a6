using System.Globalization;
using System.Text.Json;

namespace Brontallo.Platform;

/// <summary>
/// A file of remote values: one JSON object from name to a number, a string or true/false. The server file that
/// plays the service has this form, and so has the file the activated values are kept in between runs.
/// </summary>
public static class RemoteValueFile
{
    /// <summary>The values of the file as their texts, or what is wrong with it.</summary>
    public static (Dictionary<string, string>? values, string? problem) Read(string path)
    {
        var read = BoundedFile.Read(path);
        if (read.Bytes is not { } bytes) return (null, read.Problem);
        JsonDocument doc;
        try { doc = JsonDocument.Parse(bytes); }
        catch (JsonException e) { return (null, "not JSON: " + e.Message.Split('.')[0]); }
        using (doc)
        {
            // A text the JSON reader let through but cannot turn into a string.
            try { return Values(doc.RootElement); }
            catch (InvalidOperationException) { return (null, "not UTF-8 text"); }
        }
    }

    static (Dictionary<string, string>? values, string? problem) Values(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return (null, "the top level is not an object");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.Number: values[p.Name] = p.Value.GetRawText(); break;
                case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                case JsonValueKind.True: values[p.Name] = "true"; break;
                case JsonValueKind.False: values[p.Name] = "false"; break;
                default: return (null, $"'{p.Name}' holds {p.Value.ValueKind}, not a number, a string or true/false");
            }
        }
        return (values, null);
    }

    /// <summary>The file's bytes for the values: one object, names in order, every value as its text.</summary>
    public static byte[] Bytes(IReadOnlyDictionary<string, string> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(static kv => kv.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>A default as the text the service would hold: numbers in invariant form, bools as true/false.</summary>
    public static string TextOf(string name, object? value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        float f => ((double)f).ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        int or long or short or byte or decimal => Convert.ToString(value, CultureInfo.InvariantCulture)!,
        _ => throw new ArgumentException($"default '{name}' is {(value is null ? "null" : value.GetType().Name)}, not a number, a string or a bool"),
    };
}
