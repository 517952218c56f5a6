namespace Brontallo.Platform;

/// <summary>The key-value preference store: each key holds a 32-bit integer or a string.</summary>
public interface IPreferenceStore
{
    /// <summary>The stored integer, or 0 when absent or not an integer.</summary>
    int GetInt(string key);
    void SetInt(string key, int value);

    /// <summary>The stored string, or the empty string when absent or not a string.</summary>
    string GetString(string key);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>
    /// Makes pending writes durable; the game loop calls it at the end of every frame. Never throws: a store that
    /// cannot save says so once and tries again a little later.
    /// </summary>
    void Flush();

    /// <summary>As <see cref="Flush"/>, but tries at once even after a recent failure: the last chance, at exit.</summary>
    void FlushNow();

    IReadOnlyDictionary<string, object> Snapshot();
}
