namespace Brontallo.Records;

/// <summary>
/// What a finished run meant for the records: its medal, the level's best before and after it, the best with its
/// bus before it, and whether it set a new record (the first completion of a level counts as one).
/// </summary>
public sealed record RunVerdict(int Level, int Bus, bool Completed, bool Clean, float Clock, Medal Medal,
    float? BestBefore, float? Best, float? BusBestBefore, bool NewRecord)
{
    /// <summary>The run's clock against the best before it (negative: faster), when both exist.</summary>
    public float? Difference => Completed && BestBefore is float before ? Clock - before : null;
}
