/*
 * Turns setting values into the words the settings screen shows, looking up ready-made strings
 * because the screen asks for them every frame.
 */
using System.Globalization;

namespace Brontallo;

/// <summary>How the settings screen writes its values; the texts of the values offered are made once.</summary>
public static class OptionTexts
{
    /// <summary>
    /// The second argument is a count, so the keys run from 0 to 100.
    /// </summary>
    static readonly Dictionary<int, string> Percents = Enumerable.Range(0, 101).ToDictionary(i => i, i => i.ToString(CultureInfo.InvariantCulture) + " %");

    public static string Percent(int value) => Percents.TryGetValue(value, out var s) ? s : value.ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// The two named caps match before any number is formatted; a cap not offered, such as 75, is
    /// built on each call as "75 FPS".
    /// </summary>
    public static string FrameCap(int cap) => cap switch
    {
        PlayerOptions.DisplayRate => "DISPLAY",
        PlayerOptions.NoCap => "NO LIMIT",
        _ => FrameCaps.TryGetValue(cap, out var s) ? s : cap.ToString(CultureInfo.InvariantCulture) + " FPS",
    };

    static readonly Dictionary<int, string> FrameCaps = PlayerOptions.FrameCaps.Where(c => c > 0)
        .ToDictionary(c => c, c => c.ToString(CultureInfo.InvariantCulture) + " FPS");

    public static string OnOff(bool on) => on ? "ON" : "OFF";
}
