/*
 * Gives the physics world a box in one of three ways, by the collider's role: a shape placed
 * relative to a rigid body, a static body of its own, or a plain volume for trigger tests.
 * CreateShape and CreateStaticBody record the half extents they built with; ShapeMoved and
 * MoveStaticBody compare against that record, so they only make sense after a build.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Brontallo.Platform;

/// <summary>A box: <see cref="center"/> and <see cref="size"/> in the object's local units, so it scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>
    /// Floor for each half extent, so a flat box keeps some thickness: a size of 0 on one axis
    /// gives a box 0.001 thick there.
    /// </summary>
    const float MinExtent = 0.0005f;

    Vector3 centerValue;
    Vector3 sizeValue = Vector3.One;
    Vector3 builtHalfExtents;

    public Vector3 center
    {
        get => centerValue;
        set
        {
            if (centerValue == value) return;
            centerValue = value;
            MarkChanged();
        }
    }

    public Vector3 size
    {
        get => sizeValue;
        set
        {
            if (sizeValue == value) return;
            sizeValue = value;
            MarkChanged();
        }
    }

    /// <summary>
    /// Abs keeps the extents positive under a mirroring scale: size 2 at scale -3 gives a half
    /// extent of 3.
    /// </summary>
    Vector3 HalfExtents => Vector3.Max(Vector3.Abs(sizeValue * transform.lossyScale) * 0.5f, new Vector3(MinExtent));

    Vector3 WorldCenter => transform.TransformPoint(centerValue);

    internal override bool CanMove => true;

    internal override RigidBodyShape CreateShape(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var inv = Quaternion.Inverse(bodyRotation);
        // The inverse rotation turns the world offset into the body's frame. PhysicsWorld passes
        // the centre of mass as bodyPosition, not the transform's origin.
        var relPos = Vector3.Transform(WorldCenter - bodyPosition, inv);
        var relRot = Quaternion.Normalize(inv * transform.rotation);
        builtHalfExtents = HalfExtents;
        var box = new BoxShape((builtHalfExtents * 2f).ToJ());
        return new TransformedShape(box, relPos.ToJ(), Jitter2.LinearMath.JMatrix.CreateFromQuaternion(relRot.ToJ()));
    }

    internal override bool ShapeMoved(Vector3 bodyPosition, Quaternion bodyRotation, RigidBodyShape shape)
    {
        if (shape is not TransformedShape t) return true;
        var inv = Quaternion.Inverse(bodyRotation);
        var relPos = Vector3.Transform(WorldCenter - bodyPosition, inv);
        // Squared distance, so the tolerance is 0.0001 units; it keeps rounding in the pose from
        // forcing a rebuild every step.
        if (Vector3.DistanceSquared(relPos, t.Translation.ToV()) > 1e-8f) return true;
        if (Vector3.DistanceSquared(HalfExtents, builtHalfExtents) > 1e-8f) return true;
        var relRot = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(Quaternion.Normalize(inv * transform.rotation).ToJ());
        var d = relRot - t.Transformation;
        // Matrices are compared because a quaternion and its negative are the same rotation but
        // would differ by component.
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M13) + MathF.Abs(d.M21) + MathF.Abs(d.M22)
               + MathF.Abs(d.M23) + MathF.Abs(d.M31) + MathF.Abs(d.M32) + MathF.Abs(d.M33) > 1e-4f;
    }

    internal override RigidBody CreateStaticBody(Jitter2.World world)
    {
        builtHalfExtents = HalfExtents;
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = WorldCenter.ToJ();
        body.Orientation = transform.rotation.ToJ();
        // The pose sits on the body and the shape stays centred on it, so MoveStaticBody can move
        // the box without touching the shape.
        body.AddShape(new BoxShape((builtHalfExtents * 2f).ToJ()));
        return body;
    }

    internal override bool MoveStaticBody(RigidBody body)
    {
        // The shape's size is fixed when built; false makes PhysicsWorld replace the whole body.
        if (Vector3.DistanceSquared(HalfExtents, builtHalfExtents) > 1e-8f) return false;
        body.Position = WorldCenter.ToJ();
        body.Orientation = transform.rotation.ToJ();
        return true;
    }

    internal override bool TryGetVolume(out BoxVolume volume)
    {
        volume = new BoxVolume(WorldCenter, transform.rotation, HalfExtents);
        return true;
    }

    /// <summary>Volume of the box in world units, for weighting the automatic centre of mass.</summary>
    internal float WorldVolume
    {
        get
        {
            var h = HalfExtents;
            return 8f * h.X * h.Y * h.Z;
        }
    }

    internal Vector3 WorldCenterPoint => WorldCenter;
}
