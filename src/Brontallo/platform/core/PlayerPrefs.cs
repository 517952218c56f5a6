/*
 * Forwards each call to the store of whichever engine is current at that moment, keeping nothing
 * itself.
 */
namespace Brontallo.Platform;

/// <summary>The current engine's preference store, in the names the game uses.</summary>
public static class PlayerPrefs
{
    static IPreferenceStore S => Engine.Current.Prefs;

    public static int GetInt(string key) => S.GetInt(key);
    /// <summary>
    /// The fallback covers only a missing key; one holding another type gets the store's own
    /// answer.
    /// </summary>
    public static int GetInt(string key, int fallback) => S.HasKey(key) ? S.GetInt(key) : fallback;
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key) => S.GetString(key);
    public static string GetString(string key, string fallback) => S.HasKey(key) ? S.GetString(key) : fallback;
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
}
