namespace Brontallo.Tests.Harness;

/// <summary>A theory that needs a tmpfs of its own; skipped, with the reason, where none can be mounted.</summary>
public sealed class NeedsMountTheoryAttribute : TheoryAttribute
{
    public NeedsMountTheoryAttribute()
    {
        if (SmallDisk.WhyNot is { } why) Skip = why;
    }
}
