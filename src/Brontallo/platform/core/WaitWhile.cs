namespace Brontallo.Platform;

/// <summary>Yield to wait while the condition holds; it is tested once per frame, from the frame after the yield.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
