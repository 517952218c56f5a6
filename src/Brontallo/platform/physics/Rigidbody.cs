using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brontallo.Platform;

/// <summary>
/// A body moved by the physics world. Its solid colliders are the box colliders on its object and on children
/// that have no rigid body of their own. Drags are per second: each fixed step the velocity is divided by
/// (1 + drag × dt). Forces given with <see cref="AddForce"/> and friends are gathered and applied at the start of
/// the next fixed step. Moving the transform moves the body (velocity kept); after each step the transform follows
/// the body. Without an explicit <see cref="centerOfMass"/> the centre of mass is the volume-weighted centre of
/// the colliders. Deactivating the object takes the body out of the world; it comes back at rest.
/// </summary>
public sealed class Rigidbody : Component
{
    float massValue = 1f;
    float dragValue;
    float angularDragValue = 0.05f;
    bool kinematic;
    bool gravity = true;
    bool canSleep = true;
    Vector3 storedVelocity, storedAngularVelocity;
    Vector3 explicitCenter;
    bool hasExplicitCenter;
    Vector3 pendingImpulse, pendingAngularImpulse, pendingAngularVelocity;

    internal int Id;
    internal PhysicsWorld? World;
    internal RigidBody? Body;
    internal int SeenVersion = -1;
    internal bool ShapesDirty = true;
    internal Vector3 ActiveCenter;
    internal readonly List<Collider> Attached = new(4);
    internal Action<Arbiter>? BeginHandler, EndHandler;
    internal Vector3 PreviousPosition;
    internal float RiseBeforeStep;
    internal Quaternion PreviousRotation = Quaternion.Identity;
    internal int ShownVersion = -1;

    /// <summary>
    /// With <see cref="RigidbodyInterpolation.Interpolate"/> the transform is shown, each frame, between the body's
    /// poses before and after the last physics step, so motion looks even when frames and steps do not line up;
    /// it is one step behind the physics, and the physics itself is not changed.
    /// </summary>
    public RigidbodyInterpolation interpolation = RigidbodyInterpolation.None;

    public float mass
    {
        get => massValue;
        set
        {
            massValue = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            Body?.SetMassInertia(massValue);
        }
    }

    /// <summary>Linear drag per second (0 = none).</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    public bool useGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only through its transform; it stops (no velocity, no spin) when set.</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            ClearPending();
            if (value)
            {
                storedVelocity = storedAngularVelocity = Vector3.Zero;
            }
            if (Body is null) return;
            if (value)
            {
                Body.Velocity = JVector.Zero;
                Body.AngularVelocity = JVector.Zero;
            }
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            World?.ForgetContacts(this);
        }
    }

    /// <summary>Whether the world may put the body to sleep when it rests (forces and velocity changes wake it).</summary>
    public bool CanSleep
    {
        get => canSleep;
        set
        {
            canSleep = value;
            if (Body is not null) Body.DeactivationTime = value ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        }
    }

    /// <summary>
    /// How fast, at most, the body's contacts may send it upwards in a step, metres per second (no limit unless set):
    /// a body sliding on its underside over an edge is turned, not thrown up by it. Forces given to the body and
    /// the way it was already rising are not limited.
    /// </summary>
    public float MaxContactLift = float.PositiveInfinity;

    /// <summary>World-space velocity of the centre of mass, metres per second.</summary>
    public Vector3 velocity
    {
        get => Body is null ? storedVelocity : Body.Velocity.ToV();
        set
        {
            if (kinematic) return;
            storedVelocity = value;
            if (Body is not null) Body.Velocity = value.ToJ();
        }
    }

    /// <summary>World-space angular velocity, radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => Body is null ? storedAngularVelocity : Body.AngularVelocity.ToV();
        set
        {
            if (kinematic) return;
            storedAngularVelocity = value;
            if (Body is not null) Body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The centre of mass in the object's local space.</summary>
    public Vector3 centerOfMass
    {
        get => hasExplicitCenter ? explicitCenter : ActiveCenter;
        set
        {
            explicitCenter = value;
            hasExplicitCenter = true;
            ShapesDirty = true;
            World?.MarkStructureDirty();
        }
    }

    /// <summary>Goes back to the centre of mass worked out from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        hasExplicitCenter = false;
        ShapesDirty = true;
        World?.MarkStructureDirty();
    }

    internal bool HasExplicitCenter => hasExplicitCenter;

    /// <summary>
    /// The centre of mass in the world. After code has moved the transform the body follows only at the next step,
    /// so until then the centre is taken from the transform: a force at a point gives the torque about where the
    /// body now is, not where it was.
    /// </summary>
    public Vector3 worldCenterOfMass => Body is null ? transform.TransformPoint(centerOfMass)
        : transform.Version != SeenVersion ? transform.TransformPoint(ActiveCenter) : Body.Position.ToV();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force)) return;
        pendingImpulse += AsImpulse(force, mode);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(transform.TransformDirection(force), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(torque)) return;
        float dt = gameObject.Engine.Time.fixedDeltaTime;
        switch (mode)
        {
            case ForceMode.Force: pendingAngularImpulse += torque * dt; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: pendingAngularVelocity += torque * dt; break;
            case ForceMode.VelocityChange: pendingAngularVelocity += torque; break;
        }
    }

    /// <summary>A force at a world point: it pushes the body and turns it about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (kinematic || !IsFinite(force) || !IsFinite(position)) return;
        var impulse = AsImpulse(force, mode);
        pendingImpulse += impulse;
        pendingAngularImpulse += Vector3.Cross(position - worldCenterOfMass, impulse);
    }

    /// <summary>Velocity of the body at a world point, spin included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    public bool IsSleeping() => Body is not null && !Body.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    Vector3 AsImpulse(Vector3 f, ForceMode mode)
    {
        float dt = gameObject.Engine.Time.fixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => f * dt,
            ForceMode.Acceleration => f * (massValue * dt),
            ForceMode.Impulse => f,
            _ => f * massValue,
        };
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    void ClearPending() => pendingImpulse = pendingAngularImpulse = pendingAngularVelocity = Vector3.Zero;

    /// <summary>Start of a fixed step: the gathered forces become velocity, and the drags become the step's damping.</summary>
    internal void PrepareStep(float dt)
    {
        var body = Body!;
        body.Damping = (Damping(dragValue, dt), Damping(angularDragValue, dt));
        if (kinematic) return;
        if (pendingImpulse != Vector3.Zero)
            body.Velocity += (pendingImpulse / massValue).ToJ();
        if (pendingAngularImpulse != Vector3.Zero || pendingAngularVelocity != Vector3.Zero)
        {
            var inv = body.Data.InverseInertiaWorld;
            var l = pendingAngularImpulse.ToJ();
            body.AngularVelocity += JVector.Transform(l, inv) + pendingAngularVelocity.ToJ();
        }
        ClearPending();
    }

    /// <summary>Jitter's per-step damping factor for a per-second drag: v / (1 + drag dt) = v (1 - d).</summary>
    internal static float Damping(float perSecond, float dt) => 1f - 1f / (1f + perSecond * dt);

    internal void Realized(RigidBody body)
    {
        Body = body;
        body.Tag = this;
        body.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = gravity;
        body.DeactivationTime = canSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        ShapesDirty = true;
    }

    /// <summary>After the shapes are in place: the body gets its velocity (a body made during play keeps what was set).</summary>
    internal void PushStoredVelocity()
    {
        if (Body is null || kinematic) return;
        Body.Velocity = storedVelocity.ToJ();
        Body.AngularVelocity = storedAngularVelocity.ToJ();
    }

    internal void Unrealized()
    {
        Body = null;
        storedVelocity = storedAngularVelocity = Vector3.Zero;
        ClearPending();
        ShapesDirty = true;
    }

    internal override void OnAdded()
    {
        World = PhysicsWorld.Of(gameObject.scene);
        World.Add(this);
    }

    internal override void OnHierarchyActiveChanged(bool active) => World?.MarkStructureDirty();

    internal override void OnRemoved() => World?.Remove(this);
}
