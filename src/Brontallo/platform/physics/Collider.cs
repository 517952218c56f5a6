using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Brontallo.Platform;

/// <summary>
/// A collision shape on an object. A solid collider belongs to the nearest <see cref="Rigidbody"/> on its object or
/// its parents and moves with it; without one it is static scenery. A trigger collider is not solved: it reports
/// the colliders that start and stop overlapping it (see <see cref="PhysicsWorld"/>).
/// Changes made while building (size, centre, trigger flag, hierarchy) take effect at the next fixed step.
/// </summary>
public abstract class Collider : Component
{
    bool trigger;
    bool enabledFlag = true;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            MarkChanged();
        }
    }

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            MarkChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, once the physics world has taken it in; null for scenery.</summary>
    public Rigidbody? attachedRigidbody => Role is ColliderRole.Attached or ColliderRole.Trigger ? Owner : null;

    internal int Id;
    internal PhysicsWorld? World;
    internal ColliderRole Role;
    internal Rigidbody? Owner;
    internal RigidBody? StaticBody;
    internal RigidBodyShape? Shape;
    internal int SeenVersion = -1;
    internal bool Changed = true;
    internal BoxVolume Volume;

    internal bool ShouldLive => enabledFlag && !IsDestroyed && gameObject.activeInHierarchy;

    /// <summary>Marks the collider for rebuilding at the next fixed step.</summary>
    protected void MarkChanged()
    {
        Changed = true;
        World?.MarkStructureDirty();
    }

    internal override void OnAdded()
    {
        World = PhysicsWorld.Of(gameObject.scene);
        World.Add(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => World?.MarkStructureDirty();

    internal override void OnRemoved() => World?.Remove(this);

    /// <summary>Whether this kind of shape can move with a rigid body (triangle meshes cannot).</summary>
    internal abstract bool CanMove { get; }

    /// <summary>The shape in the frame of a body placed at this pose.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 bodyPosition, Quaternion bodyRotation);

    /// <summary>Whether the collider has moved (or been resized) relative to its body since the shape was built.</summary>
    internal abstract bool ShapeMoved(Vector3 bodyPosition, Quaternion bodyRotation, RigidBodyShape shape);

    /// <summary>The static body for this collider, placed in the world.</summary>
    internal abstract RigidBody CreateStaticBody(Jitter2.World world);

    /// <summary>Moves a static body to the transform's pose; false when it must be rebuilt (scale or shape changed).</summary>
    internal abstract bool MoveStaticBody(RigidBody body);

    /// <summary>The world-space box used for trigger overlaps; false for shapes that are not boxes.</summary>
    internal abstract bool TryGetVolume(out BoxVolume volume);
}
