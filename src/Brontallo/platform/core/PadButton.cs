namespace Brontallo.Platform;

/// <summary>Gamepad buttons, by position (South is A on most pads).</summary>
public enum PadButton
{
    South, East, West, North,
    LeftBumper, RightBumper,
    Start, Select,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Count,
}
