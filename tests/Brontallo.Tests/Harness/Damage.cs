/*
 * Makes reproducibly broken copies of a JSON file. Of seeds a single generator with the case
 * number, takes the kind of damage from the remainder, and hands that generator to WrongValue and
 * Quote when a kind needs them. Results depend on the order of the draws, so adding or moving one
 * changes what existing seeds produce. Most kinds edit raw bytes in a copied list; WrongValue and
 * the added key parse the input first and need valid JSON. The caller's array is never written to.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brontallo.Tests.Harness;

/// <summary>
/// Damages a sound file the ways files get damaged: cut short, bytes flipped, spans lost or doubled, junk or
/// broken UTF-8 inserted, a value of the wrong kind, a wrong top level, absurd nesting, an empty file. The same
/// seed gives the same damage, so a failing case can be replayed by its number.
/// </summary>
public static class Damage
{
    /// <summary>
    /// Divides the seeds among the kinds: twelve seeds in a row meet each kind once, with remainder
    /// 11 falling to the default branch. Another value would reassign the existing seeds.
    /// </summary>
    public const int Kinds = 12;

    /// <summary>
    /// Without this the parser throws on a comment; skipped comments are missing from the rewritten
    /// text.
    /// </summary>
    static readonly JsonDocumentOptions Comments = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>The damaged copy of <paramref name="sound"/> for case <paramref name="seed"/>, and what was done to it.</summary>
    public static (byte[] bytes, string what) Of(byte[] sound, int seed)
    {
        var r = new Random(seed);
        // Seed 29 gives 29 % 12 = 5, a wrong value.
        int kind = seed % Kinds;
        var b = new List<byte>(sound);
        switch (kind)
        {
            case 0:
                // The upper bound is exclusive, so at least the last byte goes; a cut at 0 leaves
                // nothing.
                int cut = r.Next(0, sound.Length);
                return (sound[..cut], $"cut at byte {cut}");
            case 1:
                int flips = r.Next(1, 5);
                for (int i = 0; i < flips; i++) b[r.Next(b.Count)] = (byte)r.Next(256);
                return (b.ToArray(), $"{flips} bytes changed");
            case 2:
                int at = r.Next(b.Count), n = r.Next(1, 24);
                var junk = new byte[n];
                r.NextBytes(junk);
                b.InsertRange(at, junk);
                return (b.ToArray(), $"{n} random bytes inserted at {at}");
            case 3:
                // Clipped to the end, since RemoveRange throws past it: from 90 in 100 bytes, a
                // draw of 25 becomes 10.
                int from = r.Next(b.Count), len = Math.Min(r.Next(1, 40), b.Count - from);
                b.RemoveRange(from, len);
                return (b.ToArray(), $"{len} bytes lost at {from}");
            case 4:
                int start = r.Next(b.Count), count = Math.Min(r.Next(1, 60), b.Count - start);
                // GetRange copies before the insert shifts the list: "abcd" with start 1 and count
                // 2 becomes "abcbcd".
                b.InsertRange(start, b.GetRange(start, count));
                return (b.ToArray(), $"{count} bytes doubled at {start}");
            case 5:
                return WrongValue(sound, r);
            case 6:
                var garbage = new byte[r.Next(0, 300)];
                r.NextBytes(garbage);
                return (garbage, $"{garbage.Length} bytes of garbage");
            case 7:
                int q = Quote(sound, r);
                // 0xC3 wants a continuation byte but meets 0x28, 0xFF never occurs in UTF-8, and
                // 0xE2 0x82 lacks its third byte.
                b.InsertRange(q + 1, new byte[] { 0xC3, 0x28, 0xFF, 0xE2, 0x82 });
                return (b.ToArray(), $"broken UTF-8 inside the string at {q}");
            case 8:
                // Each is valid JSON but not an object, so parsing alone does not reject it.
                string[] tops = ["[]", "[1,2]", "42", "\"text\"", "null", "true", "[{}]"];
                string top = tops[r.Next(tops.Length)];
                return (Encoding.UTF8.GetBytes(top), $"top level {top}");
            case 9:
                // The outer object adds a level: 60 arrays make 61, within System.Text.Json's
                // default limit of 64, while larger draws pass it.
                int depth = r.Next(60, 3000);
                string nested = "{\"k\":" + new string('[', depth) + new string(']', depth) + "}";
                return (Encoding.UTF8.GetBytes(nested), $"nested {depth} deep");
            case 10:
                string[] empties = ["", " ", "\n", "\uFEFF", "{", "}", "{}{}", "{\"a\":1}x"];
                string e = empties[r.Next(empties.Length)];
                return (Encoding.UTF8.GetBytes(e), $"near-empty '{e.Replace("\n", "\\n", StringComparison.Ordinal)}'");
            default:
                var node = JsonNode.Parse(sound, null, Comments)!.AsObject();
                // The indexer replaces a key of that name if there is one, so no duplicate arises.
                node["unknownKey" + r.Next(100)] = r.Next(2) == 0 ? JsonValue.Create(r.Next()) : new JsonArray();
                return (Encoding.UTF8.GetBytes(node.ToJsonString()), "a key added");
        }
    }

    /// <summary>One value somewhere in the file (at any depth) replaced by a value of another kind or an absurd one.</summary>
    static (byte[], string) WrongValue(byte[] sound, Random r)
    {
        var root = JsonNode.Parse(sound, null, Comments)!;
        var holders = new List<JsonObject>();
        // Descends through objects only, so an array counts as one value. Parents come before
        // children, a fixed order that the seed relies on.
        void Walk(JsonNode? n)
        {
            if (n is not JsonObject o) return;
            holders.Add(o);
            foreach (var (_, v) in o) Walk(v);
        }
        Walk(root);
        var holder = holders[r.Next(holders.Count)];
        var keys = holder.Select(kv => kv.Key).ToArray();
        // Needs a holder with at least one key.
        string key = keys[r.Next(keys.Length)];
        // Built anew for each call because a JsonNode can have only one parent. 2147483648 is one
        // above int.MaxValue, and -1e40 is beyond float's range.
        JsonNode?[] wrongs =
        [
            null, JsonValue.Create(true), JsonValue.Create(1.5), JsonValue.Create(-1e40), JsonValue.Create(2147483648L),
            JsonValue.Create(""), JsonValue.Create("\0"), JsonValue.Create("  "), new JsonArray(), new JsonObject(),
            JsonValue.Create(new string('x', 20000)), JsonValue.Create(-7), JsonValue.Create("ftp://x/y"),
            JsonValue.Create(double.MaxValue), JsonValue.Create("..\\..\0/etc"),
        ];
        int w = r.Next(wrongs.Length);
        holder[key] = wrongs[w];
        // A null element is stored as JSON null and the key stays.
        string shown = wrongs[w]?.ToJsonString() ?? "null";
        if (shown.Length > 40) shown = shown[..40] + "...";
        return (Encoding.UTF8.GetBytes(root.ToJsonString()), $"'{key}' set to {shown}");
    }

    /// <summary>
    /// Position of a randomly drawn quote byte, or 0 if there is none. Scanning bytes works because
    /// 0x22 never occurs inside a multi-byte UTF-8 character.
    /// </summary>
    static int Quote(byte[] sound, Random r)
    {
        var quotes = Enumerable.Range(0, sound.Length).Where(i => sound[i] == (byte)'"').ToArray();
        return quotes.Length == 0 ? 0 : quotes[r.Next(quotes.Length)];
    }
}
