namespace Brontallo.Platform;

/// <summary>
/// The UI's drawing of one frame as a list of steps (texts' bytes in one buffer), so the window host can tell
/// whether a frame draws exactly what the last one did before it draws anything. Allocates nothing once grown.
/// </summary>
internal sealed class UIDrawList
{
    readonly List<UIDrawStep> steps = new(256);
    byte[] text = new byte[4096];
    int textLength;

    public IReadOnlyList<UIDrawStep> Steps => steps;

    public void Clear()
    {
        steps.Clear();
        textLength = 0;
    }

    public void Add(in UIDrawStep step) => steps.Add(step);

    /// <summary>A line of text (UTF-8, ending in a zero byte as raylib reads it): its bytes are copied in.</summary>
    public void AddText(ReadOnlySpan<byte> utf8, in UIDrawStep step)
    {
        if (textLength + utf8.Length > text.Length) Array.Resize(ref text, Math.Max(text.Length * 2, textLength + utf8.Length));
        utf8.CopyTo(text.AsSpan(textLength));
        steps.Add(step with { Kind = UIDrawKind.Text, TextStart = textLength, TextLength = utf8.Length });
        textLength += utf8.Length;
    }

    public ReadOnlySpan<byte> TextOf(in UIDrawStep step) => text.AsSpan(step.TextStart, step.TextLength);

    /// <summary>True when the two lists draw exactly the same.</summary>
    public bool SameAs(UIDrawList other)
    {
        if (steps.Count != other.steps.Count || textLength != other.textLength) return false;
        for (int i = 0; i < steps.Count; i++)
            if (!steps[i].Equals(other.steps[i])) return false;
        return text.AsSpan(0, textLength).SequenceEqual(other.text.AsSpan(0, other.textLength));
    }
}
