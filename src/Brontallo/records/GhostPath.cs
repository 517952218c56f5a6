namespace Brontallo.Records;

/// <summary>
/// The way a run's bus went, as poses on the level clock a twentieth of a second apart, for a ghost to follow.
/// Poses are kept in blocks made ahead, so taking them down allocates once per <see cref="BlockSize"/> poses
/// (over three minutes of clock), not per frame; following one allocates nothing.
/// </summary>
public sealed class GhostPath
{
    public const float Interval = 0.05f;
    public const int BlockSize = 4096;

    /// <summary>Poses further apart than this are a respawn: the ghost jumps rather than gliding between them.</summary>
    const float JumpSquared = 15f * 15f;

    readonly List<GhostPose[]> blocks = new();

    public int Count { get; private set; }

    public GhostPose this[int index] => (uint)index < (uint)Count
        ? blocks[index / BlockSize][index % BlockSize]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the path has {Count} poses");

    /// <summary>The clock of the last pose (0 when there is none).</summary>
    public float End => Count == 0 ? 0f : this[Count - 1].Clock;

    /// <summary>Adds a pose after the last one; its clock must be later.</summary>
    public void Add(GhostPose pose)
    {
        if (Count > 0 && !(pose.Clock > this[Count - 1].Clock))
            throw new ArgumentException($"a pose at {pose.Clock} s after one at {this[Count - 1].Clock} s", nameof(pose));
        if (Count == blocks.Count * BlockSize) blocks.Add(new GhostPose[BlockSize]);
        blocks[Count / BlockSize][Count % BlockSize] = pose;
        Count++;
    }

    /// <summary>
    /// The pose at <paramref name="clock"/>, between the two taken around it; before the first the first, after the
    /// last the last. <paramref name="cursor"/> is the caller's place on the path: it only moves forward while the
    /// clock does, so following a whole run costs one step per pose.
    /// </summary>
    public (Vector3 position, Quaternion rotation) At(float clock, ref int cursor)
    {
        if (Count == 0) throw new InvalidOperationException("the path has no poses");
        if (cursor < 0 || cursor >= Count || this[cursor].Clock > clock) cursor = 0;
        while (cursor + 1 < Count && this[cursor + 1].Clock <= clock) cursor++;
        var a = this[cursor];
        if (cursor + 1 >= Count || clock <= a.Clock) return (a.Position, a.Rotation);
        var b = this[cursor + 1];
        if (Vector3.DistanceSquared(a.Position, b.Position) > JumpSquared) return (a.Position, a.Rotation);
        float t = (clock - a.Clock) / (b.Clock - a.Clock);
        return (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }
}
