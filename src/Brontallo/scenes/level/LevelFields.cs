/*
 * Wraps one JSON object of a level file and hands out its fields as checked values, turning a bad
 * value into a LevelFileException. A kind reads the fields it knows through the typed methods,
 * which go through Get and so note the name in a set of used fields. RejectUnknown then compares
 * the object with that set, so it must come after the last read. Object and Objects wrap nested
 * objects with a set of their own, so a nested object needs its own RejectUnknown call; the
 * parent's call does not look inside it.
 */
using System.Globalization;
using System.Text.Json;

namespace Brontallo.Scenes;

/// <summary>
/// The fields of one object of a level file, read strictly: a missing field, a value of the wrong kind or out of
/// range, and a field nobody asked for all fail with one line that names the file, the item and the field.
/// </summary>
public sealed class LevelFields
{
    /// <summary>
    /// A view into the parsed JsonDocument, so the document must stay undisposed for as long as
    /// fields are read from here.
    /// </summary>
    readonly JsonElement element;
    /// <summary>
    /// Names asked for so far. Renamed passes this same set on, so reads made under the short item
    /// name still count when RejectUnknown runs on the renamed object.
    /// </summary>
    readonly HashSet<string> used;

    public string File { get; }

    /// <summary>Where this object sits in the file, e.g. <c>volumes[3] "cp2" (checkpoint)</c>.</summary>
    public string Item { get; }

    public LevelFields(string file, string item, JsonElement element) : this(file, item, element, new HashSet<string>(StringComparer.Ordinal))
    {
    }

    LevelFields(string file, string item, JsonElement element, HashSet<string> used)
    {
        // File and Item are set before the check because the error it may throw is worded from
        // both.
        File = file;
        Item = item;
        if (element.ValueKind != JsonValueKind.Object) throw Fail($"{Item}: wants an object {{ ... }}, not {Describe(element)}");
        this.element = element;
        this.used = used;
    }

    /// <summary>The same object under a fuller item name, once its kind or name is known.</summary>
    public LevelFields Renamed(string item) => new(File, item, element, used);

    /// <summary>
    /// Builds the exception and leaves the throw to the caller, which lets it stand in ?? and
    /// switch expressions as well as in statements.
    /// </summary>
    public LevelFileException Fail(string problem) => new($"{File}: {problem}");

    public LevelFileException FieldError(string field, string problem) => Fail($"{Item}: field '{Shown(field)}': {problem}");

    /// <summary>
    /// Does not mark the field as used: a field that is only tested with Has and never read is
    /// still refused by RejectUnknown.
    /// </summary>
    public bool Has(string field) => element.TryGetProperty(field, out _);

    /// <summary>
    /// Null means the field is absent. A field written as JSON null is present, so it gets no
    /// fallback and fails the kind check of the typed reader instead.
    /// </summary>
    JsonElement? Get(string field)
    {
        if (!element.TryGetProperty(field, out var v)) return null;
        used.Add(field);
        return v;
    }

    JsonElement Required(string field) => Get(field) ?? throw FieldError(field, "is missing");

    public float Float(string field, float min, float max) => ToFloat(field, Required(field), min, max);

    public float Float(string field, float min, float max, float fallback) =>
        Get(field) is { } v ? ToFloat(field, v, min, max) : fallback;

    public int Int(string field, int min, int max)
    {
        var v = Required(field);
        // The kind is tested first because TryGetInt32 throws on anything but a number. A fraction
        // such as 2.5 makes it return false and is refused here; both ends of the range are
        // allowed.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n))
            throw FieldError(field, $"wants a whole number, not {Describe(v)}");
        if (n < min || n > max) throw FieldError(field, $"wants {min} to {max}, not {n}");
        return n;
    }

    public bool Bool(string field, bool fallback)
    {
        if (Get(field) is not { } v) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw FieldError(field, $"wants true or false, not {Describe(v)}"),
        };
    }

    public string String(string field)
    {
        var v = Required(field);
        // A text that is empty or only spaces is refused like a wrong kind, so callers get at
        // least one visible character.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw FieldError(field, $"wants a text, not {Describe(v)}");
        return v.GetString()!;
    }

    public string String(string field, string fallback) => Has(field) ? String(field) : fallback;

    /// <summary>One of the given words.</summary>
    public string Word(string field, string fallback, params string[] words)
    {
        // The fallback is returned without being looked up in the words, so a caller can pass ""
        // to tell a missing field from a chosen one, as FreezAllKind does with "mode". A word in
        // the file must match exactly, including its case.
        if (!Has(field)) return fallback;
        string s = String(field);
        return Array.IndexOf(words, s) >= 0 ? s : throw FieldError(field, $"wants one of {string.Join(", ", words)}, not \"{Shown(s)}\"");
    }

    public Vector3 Vector3(string field, float min, float max)
    {
        var n = Numbers(field, Required(field), 3, min, max);
        return new Vector3(n[0], n[1], n[2]);
    }

    public Vector2 Vector2(string field, float min, float max)
    {
        var n = Numbers(field, Required(field), 2, min, max);
        return new Vector2(n[0], n[1]);
    }

    public Vector2 Vector2(string field, float min, float max, Vector2 fallback) => Has(field) ? Vector2(field, min, max) : fallback;

    /// <summary>A colour written "#RRGGBB" (or "#RRGGBBAA").</summary>
    public Color Colour(string field, Color fallback) => Get(field) is { } v ? ToColour(field, v) : fallback;

    /// <summary>Two colours in a list, e.g. [ "#3366CC", "#DDEEFF" ].</summary>
    public (Color, Color) ColourPair(string field, Color first, Color second)
    {
        if (Get(field) is not { } v) return (first, second);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2)
            throw FieldError(field, $"wants a list of 2 colours, not {Describe(v)}");
        return (ToColour(field, v[0]), ToColour(field, v[1]));
    }

    Color ToColour(string field, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String && Color.TryFromHex(v.GetString()!, out var c)) return c;
        throw FieldError(field, $"wants a colour written \"#RRGGBB\", not {Describe(v)}");
    }

    public LevelFields Object(string field)
    {
        // The nested item name is built from the parent's, so "target" inside "camera" is reported
        // as "<item>.camera.target".
        var v = Required(field);
        if (v.ValueKind != JsonValueKind.Object) throw FieldError(field, $"wants an object {{ ... }}, not {Describe(v)}");
        return new LevelFields(File, $"{Item}.{field}", v);
    }

    /// <summary>The objects of an array field; each gets its place as its item name.</summary>
    public List<LevelFields> Objects(string field, bool required)
    {
        var list = new List<LevelFields>();
        if (Get(field) is not { } v)
        {
            // Required concerns the field only: an empty list [] is accepted and gives an empty
            // result.
            if (required) throw FieldError(field, "is missing");
            return list;
        }
        if (v.ValueKind != JsonValueKind.Array) throw FieldError(field, $"wants a list [ ... ], not {Describe(v)}");
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The name starts from the field and not from this object's Item, so the fourth entry
            // of "volumes" reads volumes[3].
            string item = $"{field}[{i++}]";
            if (e.ValueKind != JsonValueKind.Object) throw Fail($"{item}: wants an object {{ ... }}, not {Describe(e)}");
            list.Add(new LevelFields(File, item, e));
        }
        return list;
    }

    /// <summary>Fails on the first field that no reader asked for (usually a misspelt name).</summary>
    public void RejectUnknown()
    {
        // Stops at the first unused name in file order, so several misspelt fields show up one per
        // attempt.
        foreach (var p in element.EnumerateObject())
            if (!used.Contains(p.Name)) throw FieldError(p.Name, "is not a field of this item");
    }

    float ToFloat(string field, JsonElement v, float min, float max)
    {
        // TryGetSingle can succeed with infinity for a number too large for a float, such as 1e50,
        // hence the separate finite check.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw FieldError(field, $"wants a number, not {Describe(v)}");
        if (f < min || f > max) throw FieldError(field, $"wants {Show(min)} to {Show(max)}, not {Show(f)}");
        return f;
    }

    float[] Numbers(string field, JsonElement v, int count, float min, float max)
    {
        // The length is fixed before the loop, so result[i++] below cannot run past the array. The
        // range applies to each number by itself, not to the vector's length.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count)
            throw FieldError(field, $"wants a list of {count} numbers, not {Describe(v)}");
        var result = new float[count];
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float f) || !float.IsFinite(f))
                throw FieldError(field, $"wants a list of {count} numbers, not {Describe(v)}");
            if (f < min || f > max) throw FieldError(field, $"wants numbers from {Show(min)} to {Show(max)}, not {Show(f)}");
            result[i++] = f;
        }
        return result;
    }

    /// <summary>
    /// At most three decimals and a dot whatever the machine's culture: 0.5 shows as "0.5" and 120
    /// as "120".
    /// </summary>
    static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Lists and objects are only summed up, which keeps an error to one short line; numbers, true,
    /// false and null are shown as written in the file.
    /// </summary>
    static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{Shown(v.GetString()!)}\"",
        JsonValueKind.Array => $"a list of {v.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => Shown(v.GetRawText()),
    };

    /// <summary>A text from the file as an error line shows it: control characters escaped, a long one cut short.</summary>
    public static string Shown(string text) => ErrorText.Shown(text);
}
