namespace Brontallo.Platform;

/// <summary>
/// What a player can ask of the game, whatever key or pad button gives it: the driving actions (held, some with a
/// strength), then the presses (each counts once, on the frame it is pressed).
/// </summary>
public enum InputAction
{
    Gas,
    Brake,
    SteerLeft,
    SteerRight,
    Handbrake,
    Nitrous,
    Pause,
    Restart,
    Camera,
    BackToCheckpoint,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuConfirm,
    MenuBack,
    Count,
}
