namespace Brontallo.Tests.Harness;

/// <summary>A fact that needs a tmpfs of its own; skipped, with the reason, where none can be mounted.</summary>
public sealed class NeedsMountFactAttribute : FactAttribute
{
    public NeedsMountFactAttribute()
    {
        if (SmallDisk.WhyNot is { } why) Skip = why;
    }
}
