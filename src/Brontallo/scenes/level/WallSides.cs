namespace Brontallo.Scenes;

/// <summary>Which edges of a road piece carry a low side wall.</summary>
[Flags]
public enum WallSides
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = Left | Right,
}
