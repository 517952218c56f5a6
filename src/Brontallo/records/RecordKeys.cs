namespace Brontallo.Records;

/// <summary>The preference keys of records, new beside the game's own (which they leave alone).</summary>
public static class RecordKeys
{
    /// <summary>1 (or absent): the ghost of the best run drives beside the player; 0: it is hidden.</summary>
    public const string Ghost = "records.ghost";

    public static bool GhostShown => PlayerPrefs.GetInt(Ghost, 1) != 0;
}
