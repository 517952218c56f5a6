namespace Brontallo.Platform;

/// <summary>
/// An element kept whole inside its parent: when the parent is smaller than the element plus <see cref="margin"/>
/// on each side, the element (with its children) is scaled down about its pivot until it fits; it never grows.
/// For a dialog box or a grid that must stay together in whatever room the safe area leaves.
/// </summary>
public sealed class ShrinkToFit : Component
{
    /// <summary>Room kept free on each side, in the parent's units.</summary>
    public float margin = 24f;

    /// <summary>The scale that makes an element of <paramref name="size"/> fit in <paramref name="parent"/>; at most 1.</summary>
    public float FactorIn(Vector2 parent, Vector2 size)
    {
        float w = MathF.Max(1f, parent.X - 2f * margin), h = MathF.Max(1f, parent.Y - 2f * margin);
        return MathF.Min(1f, MathF.Min(w / MathF.Max(size.X, 1f), h / MathF.Max(size.Y, 1f)));
    }
}
