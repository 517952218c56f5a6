namespace Brontallo.Records;

/// <summary>
/// A finished level run as the game keeps it: which game, level, bus, paint, seed and platform it was played with,
/// how it began (<see cref="RunStart"/>), how it ended (the status, the level clock and a hash of the bus's final
/// pose), the clock at each checkpoint, the bus's path for a ghost, and its input track, frame by frame.
/// </summary>
public sealed class Replay
{
    public required string Game { get; init; }
    public required int Level { get; init; }
    public required int Bus { get; init; }
    public required int Paint { get; init; }
    public required int Seed { get; init; }
    public required RuntimePlatform Platform { get; init; }
    public required RunStart Start { get; init; }
    public required CurrentGameStatus Status { get; init; }
    public required float Clock { get; init; }
    public required ulong Pose { get; init; }
    public required IReadOnlyList<Split> Splits { get; init; }
    public required GhostPath Path { get; init; }
    public required InputTrack Track { get; init; }

    public bool Completed => Status == CurrentGameStatus.Complete;

    /// <summary>The clock at checkpoint <paramref name="checkpoint"/>, if the run reached it.</summary>
    public float? SplitAt(int checkpoint)
    {
        for (int i = 0; i < Splits.Count; i++)
            if (Splits[i].Checkpoint == checkpoint) return Splits[i].Clock;
        return null;
    }
}
