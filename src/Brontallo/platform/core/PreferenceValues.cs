using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Brontallo.Platform;

/// <summary>Reads the preference file's object key by key, so that one bad value costs only its own key.</summary>
static class PreferenceValues
{
    const int MaxShown = 40;

    static readonly string[] NonFinite = ["-Infinity", "Infinity", "NaN"];
    static readonly byte[][] NonFiniteBytes = [.. NonFinite.Select(Encoding.ASCII.GetBytes)];

    /// <summary>
    /// The values of a JSON object of integers and strings. Throws <see cref="JsonException"/> when the text is not
    /// one JSON object and <see cref="InvalidOperationException"/> for text that is not UTF-8; returns what else
    /// makes the file unreadable, or null. <paramref name="replaced"/> names the literal a salvaged null stood for.
    /// </summary>
    public static string? Read(ReadOnlySpan<byte> text, Dictionary<string, object> into, List<string> repairs,
        IReadOnlyDictionary<long, string>? replaced = null)
    {
        var reader = new Utf8JsonReader(text);
        if (!reader.Read()) throw new JsonException("the file is empty.");
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            reader.Skip();
            while (reader.Read()) { }
            return "the top level is not an object";
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            long at = reader.TokenStartIndex;
            switch (reader.TokenType)
            {
                case JsonTokenType.String:
                    into[key] = reader.GetString()!;
                    break;
                case JsonTokenType.Number when reader.TryGetInt32(out int i):
                    into[key] = i;
                    break;
                case JsonTokenType.Number:
                    string raw = Encoding.UTF8.GetString(reader.ValueSpan);
                    int whole = Whole(double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture));
                    into[key] = whole;
                    repairs.Add($"'{key}' holds {Shown(raw)}, not a whole 32-bit number; kept as {whole.ToString(CultureInfo.InvariantCulture)}");
                    break;
                case JsonTokenType.StartArray or JsonTokenType.StartObject:
                    string container = reader.TokenType == JsonTokenType.StartArray ? "a list" : "an object";
                    reader.Skip();
                    into.Remove(key);
                    repairs.Add($"'{key}' holds {container}, not a number or a text; dropped");
                    break;
                default:
                    string shown = replaced is not null && replaced.TryGetValue(at, out var literal) ? literal : Encoding.UTF8.GetString(reader.ValueSpan);
                    into.Remove(key);
                    repairs.Add($"'{key}' holds {shown}, not a number or a text; dropped");
                    break;
            }
        }
        // The rest of the text must end the one object: anything after it makes the reader throw here.
        while (reader.Read()) { }
        return null;
    }

    /// <summary>Truncated toward zero and held to the 32-bit range.</summary>
    static int Whole(double d) => (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);

    static string Shown(string raw) => raw.Length <= MaxShown ? raw : raw[..MaxShown] + "...";

    /// <summary>
    /// The text with each bare NaN, Infinity and -Infinity (outside strings) made null, and where each such null
    /// now starts; null when there was none.
    /// </summary>
    public static (byte[]? text, IReadOnlyDictionary<long, string> literals) WithoutNonFiniteNumbers(ReadOnlySpan<byte> text)
    {
        var output = new List<byte>(text.Length);
        var literals = new Dictionary<long, string>();
        bool inString = false, escaped = false;
        for (int i = 0; i < text.Length; i++)
        {
            byte c = text[i];
            if (inString)
            {
                if (escaped) escaped = false;
                else if (c == '\\') escaped = true;
                else if (c == '"') inString = false;
                output.Add(c);
                continue;
            }
            if (c == '"') inString = true;
            else if (NonFiniteAt(text[i..]) is { } literal)
            {
                literals[output.Count] = literal;
                output.AddRange("null"u8);
                i += literal.Length - 1;
                continue;
            }
            output.Add(c);
        }
        return (literals.Count == 0 ? null : output.ToArray(), literals);
    }

    static string? NonFiniteAt(ReadOnlySpan<byte> text)
    {
        for (int n = 0; n < NonFinite.Length; n++)
            if (text.StartsWith(NonFiniteBytes[n])) return NonFinite[n];
        return null;
    }
}
