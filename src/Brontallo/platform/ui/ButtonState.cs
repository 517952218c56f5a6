namespace Brontallo.Platform;

/// <summary>What a button shows: its tint follows this.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
