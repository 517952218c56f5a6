namespace Brontallo.Platform;

/// <summary>Gamepad axes: sticks from -1 to 1 (left and up negative), triggers from 0 to 1.</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
    Count,
}
