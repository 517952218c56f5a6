/*
 * Turns a medal into a badge colour and text through two separate switches, where None and
 * undefined values take the fallback arm.
 */
namespace Brontallo.Records;

/// <summary>How a medal shows: its colour and its name on a badge.</summary>
public static class MedalLook
{
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Silver = new(0.8f, 0.83f, 0.9f);
    public static readonly Color Bronze = new(0.84f, 0.52f, 0.26f);
    public static readonly Color None = new(0.36f, 0.4f, 0.5f);

    public static Color Of(Medal m) => m switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => None,
    };

    /// <summary>
    /// Must stay non-empty for None too: LevelTileRecords.Show takes the first character, so "GOLD"
    /// becomes "G".
    /// </summary>
    public static string Label(Medal m) => m switch
    {
        Medal.Gold => "GOLD",
        Medal.Silver => "SILVER",
        Medal.Bronze => "BRONZE",
        _ => "NO MEDAL",
    };
}
