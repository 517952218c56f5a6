/*
 * Holds integers and strings in one dictionary and raises Dirty only when a set really changes
 * something, so a derived store can tell whether there is anything to save.
 */
namespace Brontallo.Platform;

/// <summary>Preferences kept in memory, for tests and as the base of the file store.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    protected bool Dirty;

    /// <summary>
    /// A missing key and a key holding a string both give 0.
    /// </summary>
    public int GetInt(string key) => Values.TryGetValue(key, out var v) && v is int i ? i : 0;
    public string GetString(string key) => Values.TryGetValue(key, out var v) && v is string s ? s : "";
    public bool HasKey(string key) => Values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        // The type counts too: 5 over a stored "5" replaces it and raises Dirty.
        if (Values.TryGetValue(key, out var old) && old is int i && i == value) return;
        Values[key] = value;
        Dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (Values.TryGetValue(key, out var old) && old is string s && s == value) return;
        Values[key] = value;
        Dirty = true;
    }

    public virtual void Flush() => Dirty = false;

    public virtual void FlushNow() => Flush();

    /// <summary>
    /// A copy, so later sets do not show in it.
    /// </summary>
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(Values);
}
