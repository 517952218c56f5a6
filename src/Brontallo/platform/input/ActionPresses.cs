namespace Brontallo.Platform;

/// <summary>The presses of one frame, one bit per press action (in the order of <see cref="InputAction"/>).</summary>
[Flags]
public enum ActionPresses
{
    None = 0,
    Pause = 1 << 0,
    Restart = 1 << 1,
    Camera = 1 << 2,
    BackToCheckpoint = 1 << 3,
    MenuUp = 1 << 4,
    MenuDown = 1 << 5,
    MenuLeft = 1 << 6,
    MenuRight = 1 << 7,
    MenuConfirm = 1 << 8,
    MenuBack = 1 << 9,
}
