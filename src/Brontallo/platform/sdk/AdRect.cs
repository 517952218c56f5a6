namespace Brontallo.Platform;

/// <summary>A rectangle on the screen in pixels, from its top-left corner.</summary>
public readonly record struct AdRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}
