namespace Brontallo.Platform;

/// <summary>Whether a body's transform is shown between its last two physics poses in frames between steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    Interpolate,
}
