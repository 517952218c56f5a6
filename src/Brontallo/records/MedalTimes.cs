namespace Brontallo.Records;

/// <summary>A level's medal times in seconds of the level clock: a run at or under a time earns that medal.</summary>
public readonly record struct MedalTimes(float Gold, float Silver, float Bronze)
{
    public Medal For(float seconds) =>
        !float.IsFinite(seconds) ? Medal.None
        : seconds <= Gold ? Medal.Gold
        : seconds <= Silver ? Medal.Silver
        : seconds <= Bronze ? Medal.Bronze
        : Medal.None;

    /// <summary>The time a medal asks for (none asks for nothing: infinity).</summary>
    public float Of(Medal medal) => medal switch
    {
        Medal.Gold => Gold,
        Medal.Silver => Silver,
        Medal.Bronze => Bronze,
        _ => float.PositiveInfinity,
    };

    /// <summary>The medal above <paramref name="medal"/>, or null above gold.</summary>
    public static Medal? Next(Medal medal) => medal == Medal.Gold ? null : medal + 1;

    /// <summary>The name the report and the records file use ("gold", "silver", "bronze"), or null for none.</summary>
    public static string? Name(Medal medal) => medal switch
    {
        Medal.Gold => "gold",
        Medal.Silver => "silver",
        Medal.Bronze => "bronze",
        _ => null,
    };
}
