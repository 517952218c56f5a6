namespace Brontallo.Platform;

/// <summary>How the player drives: keys and gamepads, or the on-screen controls of a phone.</summary>
public enum ControllerType
{
    Keyboard,
    Mobile,
}
