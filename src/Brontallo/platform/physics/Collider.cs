namespace Brontallo.Platform;

/// <summary>A collision shape on an object; a trigger collider reports overlaps instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public bool enabled = true;
}
