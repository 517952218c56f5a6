using System.Globalization;

namespace Brontallo;

/// <summary>
/// Reads and writes <see cref="PlayerOptions"/> in the preferences under <see cref="OptionKeys"/>. A value that is
/// missing takes its first value; one that is damaged (of the wrong kind, or out of range) takes it too, with one
/// log line naming the key, and stays in the file until the player changes that setting.
/// </summary>
public static class OptionsPrefs
{
    public static PlayerOptions Read(IPreferenceStore prefs, Log log)
    {
        var o = new PlayerOptions();
        var reader = new Reader(prefs, log);
        return o with
        {
            Quality = reader.Choice(OptionKeys.Quality, QualityNames, o.Quality),
            ResolutionScale = reader.Int(OptionKeys.ResolutionScale, o.ResolutionScale, PlayerOptions.ResolutionScales.Contains),
            FrameCap = reader.Int(OptionKeys.FrameCap, o.FrameCap, PlayerOptions.FrameCaps.Contains, OptionTexts.FrameCap(o.FrameCap).ToLowerInvariant()),
            VSync = reader.Switch(OptionKeys.VSync, o.VSync),
            MasterVolume = reader.Int(OptionKeys.MasterVolume, o.MasterVolume, Percent),
            MusicVolume = reader.Int(OptionKeys.MusicVolume, o.MusicVolume, Percent),
            EffectsVolume = reader.Int(OptionKeys.EffectsVolume, o.EffectsVolume, Percent),
            PauseOnFocusLoss = reader.Switch(OptionKeys.PauseOnFocusLoss, o.PauseOnFocusLoss),
            Keys = reader.Keys(),
        };
    }

    /// <summary>Writes the values that differ from what is stored (a preset not chosen is not written).</summary>
    public static void Write(IPreferenceStore prefs, PlayerOptions o)
    {
        if (o.Quality is { } q) SetString(prefs, OptionKeys.Quality, QualityNames[(int)q]);
        SetInt(prefs, OptionKeys.ResolutionScale, o.ResolutionScale);
        SetInt(prefs, OptionKeys.FrameCap, o.FrameCap);
        SetInt(prefs, OptionKeys.VSync, o.VSync ? 1 : 0);
        SetInt(prefs, OptionKeys.MasterVolume, o.MasterVolume);
        SetInt(prefs, OptionKeys.MusicVolume, o.MusicVolume);
        SetInt(prefs, OptionKeys.EffectsVolume, o.EffectsVolume);
        SetInt(prefs, OptionKeys.PauseOnFocusLoss, o.PauseOnFocusLoss ? 1 : 0);
        for (var a = InputAction.Gas; a < InputAction.Count; a++)
        {
            // Only actions the player has rebound are kept; one set back to the game's own is written so too.
            string key = OptionKeys.Keys(a), text = Text(o.Keys[a]);
            if (prefs.HasKey(key) || !o.Keys[a].SequenceEqual(InputBindings.Defaults[a])) SetString(prefs, key, text);
        }
    }

    static string Text(IEnumerable<InputBinding> bindings) => string.Join(", ", bindings);

    /// <summary>The stored names of the presets, by <see cref="GraphicsQuality"/>.</summary>
    public static readonly string[] QualityNames = ["low", "medium", "high"];

    static bool Percent(int v) => v is >= 0 and <= 100;

    static void SetInt(IPreferenceStore prefs, string key, int value)
    {
        if (!prefs.HasKey(key) || prefs.GetString(key).Length > 0 || prefs.GetInt(key) != value) prefs.SetInt(key, value);
    }

    static void SetString(IPreferenceStore prefs, string key, string value)
    {
        if (prefs.GetString(key) != value) prefs.SetString(key, value);
    }

    sealed class Reader(IPreferenceStore prefs, Log log)
    {
        // A key holding a string reads as 0 through GetInt; a key holding a number reads as "" through GetString.
        public int Int(string key, int fallback, Func<int, bool> valid, string? fallbackText = null)
        {
            if (!prefs.HasKey(key)) return fallback;
            int value = prefs.GetInt(key);
            bool isText = prefs.GetString(key).Length > 0;
            if (!isText && valid(value)) return value;
            fallbackText ??= fallback.ToString(CultureInfo.InvariantCulture);
            log.Warning(isText
                ? $"options: '{key}' holds a text, not a number; using {fallbackText}"
                : $"options: '{key}' holds {value.ToString(CultureInfo.InvariantCulture)}, which it cannot take; using {fallbackText}");
            return fallback;
        }

        public bool Switch(string key, bool fallback) => Int(key, fallback ? 1 : 0, v => v is 0 or 1, fallback ? "on" : "off") == 1;

        public InputBindings Keys()
        {
            var table = InputBindings.Defaults;
            for (var a = InputAction.Gas; a < InputAction.Count; a++)
            {
                string key = OptionKeys.Keys(a);
                if (!prefs.HasKey(key)) continue;
                var parts = prefs.GetString(key).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                var bindings = new List<InputBinding>();
                foreach (var part in parts)
                    if (InputBinding.TryParse(part, out var b) && !bindings.Contains(b)) bindings.Add(b);
                if (bindings.Count == 0 || bindings.Count != parts.Length)
                {
                    log.Warning($"options: '{key}' does not hold a list of keys and pad controls; using the game's own for {a}");
                    continue;
                }
                table = KeyRebinding.With(table, a, bindings);
            }
            return KeyRebinding.WithoutClashes(table, a =>
                log.Warning($"options: '{OptionKeys.Keys(a)}' shares a key with another action; using the game's own for {a}"));
        }

        public GraphicsQuality? Choice(string key, string[] names, GraphicsQuality? fallback)
        {
            if (!prefs.HasKey(key)) return fallback;
            int at = Array.IndexOf(names, prefs.GetString(key));
            if (at >= 0) return (GraphicsQuality)at;
            log.Warning($"options: '{key}' holds none of {string.Join(", ", names)}; using the game's own choice");
            return fallback;
        }
    }
}
