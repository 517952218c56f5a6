namespace Brontallo.Platform;

/// <summary>A banner's size in density-independent points; the SDK scales it to the screen.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard banner.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>The medium rectangle.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);
}
