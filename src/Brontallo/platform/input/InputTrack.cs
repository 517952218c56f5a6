namespace Brontallo.Platform;

/// <summary>
/// The actions of a run, frame by frame: the steps at which something changed (or something was pressed) and the
/// number of frames the track lasts. Steps are kept in blocks made ahead, so recording allocates once per
/// <see cref="BlockSize"/> steps (about four and a half minutes of a change every frame), not per frame.
/// </summary>
public sealed class InputTrack
{
    public const int BlockSize = 16384;

    readonly List<InputTrackStep[]> blocks = new();

    /// <summary>How many steps the track holds.</summary>
    public int Count { get; private set; }

    /// <summary>How many frames the track lasts: its steps fall on frames 0 to <c>Frames - 1</c>.</summary>
    public int Frames { get; private set; }

    public InputTrackStep this[int index] => (uint)index < (uint)Count
        ? blocks[index / BlockSize][index % BlockSize]
        : throw new ArgumentOutOfRangeException(nameof(index), index, $"the track has {Count} steps");

    /// <summary>Adds a step after the last one (its frame must come later, the first on frame 0); the track then lasts at least to it.</summary>
    public void Add(InputTrackStep step)
    {
        if (Count == 0 ? step.Frame != 0 : step.Frame <= this[Count - 1].Frame)
            throw new ArgumentException($"step on frame {step.Frame} after {(Count == 0 ? "none" : "frame " + this[Count - 1].Frame)}", nameof(step));
        if (Count == blocks.Count * BlockSize) blocks.Add(new InputTrackStep[BlockSize]);
        blocks[Count / BlockSize][Count % BlockSize] = step;
        Count++;
        Frames = Math.Max(Frames, step.Frame + 1);
    }

    /// <summary>Makes the track last <paramref name="frames"/> frames (at least up to its last step).</summary>
    public void End(int frames)
    {
        int least = Count == 0 ? 0 : this[Count - 1].Frame + 1;
        if (frames < least) throw new ArgumentOutOfRangeException(nameof(frames), frames, $"the track has a step on frame {least - 1}");
        Frames = frames;
    }
}
