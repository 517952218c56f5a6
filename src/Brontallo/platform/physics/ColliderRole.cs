namespace Brontallo.Platform;

/// <summary>How the physics world holds a collider at the moment.</summary>
internal enum ColliderRole
{
    None,
    Static,
    Attached,
    Trigger,
}
