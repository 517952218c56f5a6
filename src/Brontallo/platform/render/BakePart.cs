namespace Brontallo.Platform;

/// <summary>
/// What a static renderer does in a light bake: whether it shades others, whether it takes the light itself, and
/// the longest edge its faces may keep for that (0: as they are; longer faces are split so the light has vertices).
/// </summary>
public readonly record struct BakePart(bool Casts, bool Receives, float Detail = 0f)
{
    public static readonly BakePart None = new(false, false);
    public static readonly BakePart Both = new(true, true);
    public static readonly BakePart CastOnly = new(true, false);
}
