namespace Brontallo.Platform;

/// <summary>
/// Parts of the screen that something drawn over the UI keeps for itself, as a phone keeps its notch: the ads'
/// banner strip and their medium rectangle. A <see cref="SafeArea"/> names the ones its panel leaves room for.
/// </summary>
[Flags]
public enum ReservedArea
{
    None = 0,
    Banner = 1,
    Rectangle = 2,
}
