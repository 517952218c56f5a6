namespace Brontallo.Platform;

/// <summary>
/// One recorded step of the UI's drawing, every value it draws with: a rectangle (x, y, width, height), a colour
/// (RGBA bytes), a fill's roundness and segments, a picture's GPU texture (its size, the version of its pixels)
/// and its source part, a text's bytes in the list's buffer, its size and spacing. Plain values, compared field by field.
/// </summary>
internal readonly record struct UIDrawStep(
    UIDrawKind Kind,
    Vector4 Rect,
    uint Colour,
    float Roundness = 0f,
    int Segments = 0,
    uint Texture = 0,
    int TextureVersion = 0,
    int TextureWidth = 0,
    int TextureHeight = 0,
    Vector4 Source = default,
    int TextStart = 0,
    int TextLength = 0,
    float Size = 0f,
    float Spacing = 0f);
