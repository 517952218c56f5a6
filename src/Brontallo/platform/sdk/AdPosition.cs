namespace Brontallo.Platform;

/// <summary>Where a banner view sits on the screen: the SDK's anchors.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
