namespace Brontallo.Platform;

/// <summary>
/// What the pointer finds at a point: the top-most object that catches it, and the button that object belongs to
/// (itself or its nearest enabled button above it), if any.
/// </summary>
public readonly record struct UIHit(GameObject? Target, Button? Button);
