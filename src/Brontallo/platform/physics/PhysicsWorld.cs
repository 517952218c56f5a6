using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brontallo.Platform;

/// <summary>
/// The physics of one scene, over a Jitter world stepped on the main thread without worker threads, so that a
/// run is repeatable. Each fixed step:
/// <list type="number">
/// <item>colliders and bodies added, removed, enabled, disabled, resized or re-parented since the last step are
/// taken in; transforms moved by code move their bodies (velocity kept); gathered forces and the drags are applied;</item>
/// <item>the world steps (two substeps);</item>
/// <item>transforms follow their bodies; contacts that began raise <c>OnCollisionEnter</c> on the behaviours of
/// the body's object (and of a static collider's object);</item>
/// <item>trigger pairs: every trigger box is tested against every solid box that belongs to a rigid body (not its
/// own). A pair that starts overlapping raises one enter, a pair that stops raises one exit, in the order of
/// (trigger, collider) by when each was added. A body with several colliders gives one pair per collider.
/// Both sides hear it: the behaviours on the trigger's object get the other collider, and those on the other
/// collider's object (and on its rigid body's object) get the trigger.</item>
/// </list>
/// A collider or body that is disabled, deactivated or destroyed leaves the world; its pairs end with an exit at
/// the next step, heard by whichever side is still active. Colliders without a rigid body do not trigger each
/// other, and triggers do not trigger triggers. Rays do not see triggers.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IFrameSystem, IDisposable
{
    public const int Substeps = 2;

    /// <summary>Contacts Jitter's contact table and arbiter pool are made ready for at load, far more than a level has at once.</summary>
    const int ContactReserve = 512;

    readonly World world;
    readonly List<Rigidbody> bodies = new(8);
    readonly List<Collider> colliders = new(64);
    readonly List<Collider> triggers = new(32);
    readonly List<Collider> movers = new(8);
    readonly List<Collider> statics = new(64);
    List<TriggerPair> previous = new(32);
    List<TriggerPair> current = new(32);
    readonly Dictionary<(Rigidbody, RigidBody), int> contacts = new(64);
    readonly List<(Rigidbody self, RigidBody other, Vector3 relative)> began = new(8);
    readonly List<(Rigidbody, RigidBody)> forget = new(8);
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPost;
    RigidBody? rayIgnore;
    bool structureDirty;
    int nextId;

    PhysicsWorld()
    {
        world = new World { SubstepCount = Substeps, SolverIterations = (8, 4) };
        PhysicsRepeatability.SeedTree(world);
        rayPre = RayPre;
        rayPost = static r => r.Lambda > 0f;
        WarmUp(world);
    }

    /// <summary>
    /// Jitter makes some of its managed storage the first time it is needed: the calling thread's penetration solver
    /// buffers (about 35 KB, on the first deep contact), the shards of its contact table and its pool of arbiters (on
    /// the first contacts). Made here, at scene load, so that a level's frames allocate nothing: one deep overlap test,
    /// and arbiters between the world's null body and itself, made and removed before the first step (they never meet
    /// the solver, and the contact order does not depend on them).
    /// </summary>
    static void WarmUp(World world)
    {
        var box = SupportPrimitives.CreateBox(JVector.One);
        NarrowPhase.Collision(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, new JVector(0.5f, 0f, 0f), out _, out _, out _, out _);
        var made = new Arbiter[ContactReserve];
        for (int i = 0; i < made.Length; i++)
            world.GetOrCreateArbiter(ulong.MaxValue - (ulong)i, ulong.MaxValue, world.NullBody, world.NullBody, out made[i]);
        for (int i = made.Length - 1; i >= 0; i--) world.Remove(made[i]);
    }

    /// <summary>The scene's physics world, made on first use.</summary>
    public static PhysicsWorld Of(Scene scene) => scene.System(static () => new PhysicsWorld());

    internal World Jitter => world;

    public Vector3 gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Number of static solid colliders in the world.</summary>
    public int StaticColliderCount => statics.Count;

    internal void MarkStructureDirty() => structureDirty = true;

    internal void Add(Collider c)
    {
        c.Id = ++nextId;
        colliders.Add(c);
        structureDirty = true;
    }

    internal void Remove(Collider c)
    {
        Release(c);
        colliders.Remove(c);
        structureDirty = true;
    }

    internal void Add(Rigidbody rb)
    {
        rb.Id = ++nextId;
        bodies.Add(rb);
        structureDirty = true;
    }

    internal void Remove(Rigidbody rb)
    {
        Unrealize(rb);
        bodies.Remove(rb);
        structureDirty = true;
    }

    public void Step(float dt)
    {
        Prepare(dt);
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Body is { } b)
            {
                bodies[i].PreviousPosition = b.Position.ToV();
                bodies[i].PreviousRotation = b.Orientation.ToQ();
                bodies[i].RiseBeforeStep = b.Velocity.Y;
            }
        world.Step(dt, multiThread: false);
        LimitContactLift(dt);
        WriteBack();
        RaiseContacts();
        UpdateTriggers();
    }

    /// <summary>
    /// A body with a <see cref="Rigidbody.MaxContactLift"/> may be sent upwards by its contacts no faster than that
    /// (or than it rose before the step, less what gravity took), whatever else they do to it.
    /// </summary>
    void LimitContactLift(float dt)
    {
        float fall = world.Gravity.Y * dt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body is not { } b || rb.isKinematic || !float.IsFinite(rb.MaxContactLift)) continue;
            float most = MathF.Max(rb.RiseBeforeStep + fall, rb.MaxContactLift);
            var v = b.Velocity;
            if (v.Y > most) b.Velocity = new JVector(v.X, most, v.Z);
        }
    }

    // ---- taking in changes ----

    void Build()
    {
        if (structureDirty) Resolve();
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].Body is not null && bodies[i].ShapesDirty) RebuildShapes(bodies[i]);
    }

    void Prepare(float dt)
    {
        Build();
        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            int v = c.transform.Version;
            if (v == c.SeenVersion) continue;
            c.SeenVersion = v;
            if (!c.MoveStaticBody(c.StaticBody!))
            {
                world.Remove(c.StaticBody!);
                c.StaticBody = c.CreateStaticBody(world);
                c.StaticBody.Tag = c;
            }
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body is null) continue;
            if (rb.transform.Version != rb.SeenVersion) Teleport(rb);
            var pos = body.Position.ToV();
            var rot = body.Orientation.ToQ();
            for (int k = 0; k < rb.Attached.Count; k++)
            {
                var c = rb.Attached[k];
                if (c.Shape is not null && c.ShapeMoved(pos, rot, c.Shape))
                {
                    RebuildShapes(rb);
                    break;
                }
            }
            rb.PrepareStep(dt);
        }
    }

    void Resolve()
    {
        structureDirty = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            bool live = !rb.IsDestroyed && rb.gameObject.activeInHierarchy;
            if (live && rb.Body is null) Realize(rb);
            else if (!live && rb.Body is not null) Unrealize(rb);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var (role, owner) = Desired(c);
            if (role == c.Role && owner == c.Owner && !c.Changed) continue;
            Release(c);
            c.Changed = false;
            Place(c, role, owner);
        }
        triggers.Clear();
        movers.Clear();
        statics.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            switch (c.Role)
            {
                case ColliderRole.Trigger: triggers.Add(c); break;
                case ColliderRole.Attached: movers.Add(c); break;
                case ColliderRole.Static: statics.Add(c); break;
            }
        }
    }

    (ColliderRole, Rigidbody?) Desired(Collider c)
    {
        if (!c.ShouldLive) return (ColliderRole.None, null);
        Rigidbody? owner = null;
        for (var t = c.transform; t is not null && owner is null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.Body is not null && rb.World == this) owner = rb;
        }
        if (c.isTrigger)
        {
            if (c.TryGetVolume(out _)) return (ColliderRole.Trigger, owner);
            Warn(c, "only box colliders can be triggers; this one is left out");
            return (ColliderRole.None, null);
        }
        if (owner is null) return (ColliderRole.Static, null);
        if (c.CanMove) return (ColliderRole.Attached, owner);
        Warn(c, "a mesh collider cannot move with a rigid body; it is left out");
        return (ColliderRole.None, null);
    }

    static void Warn(Collider c, string what) => c.gameObject.Engine.Log.Warning($"{c.GetType().Name} on '{c.gameObject.name}': {what}");

    void Place(Collider c, ColliderRole role, Rigidbody? owner)
    {
        c.Role = role;
        c.Owner = owner;
        c.SeenVersion = role == ColliderRole.Trigger ? -1 : c.transform.Version;
        switch (role)
        {
            case ColliderRole.Static:
                c.StaticBody = c.CreateStaticBody(world);
                c.StaticBody.Tag = c;
                break;
            case ColliderRole.Attached:
                int at = 0;
                while (at < owner!.Attached.Count && owner.Attached[at].Id < c.Id) at++;
                owner.Attached.Insert(at, c);
                owner.ShapesDirty = true;
                break;
        }
    }

    /// <summary>Takes a collider out of the world (its trigger pairs end at the next step).</summary>
    void Release(Collider c)
    {
        switch (c.Role)
        {
            case ColliderRole.Static:
                if (c.StaticBody is not null) world.Remove(c.StaticBody);
                c.StaticBody = null;
                break;
            case ColliderRole.Attached:
                c.Owner!.Attached.Remove(c);
                c.Owner.ShapesDirty = true;
                c.Shape = null;
                break;
        }
        c.Role = ColliderRole.None;
        c.Owner = null;
    }

    void Realize(Rigidbody rb)
    {
        var body = world.CreateRigidBody();
        rb.Realized(body);
        rb.BeginHandler ??= a => ContactChanged(rb, a, +1);
        rb.EndHandler ??= a => ContactChanged(rb, a, -1);
        body.BeginCollide += rb.BeginHandler;
        body.EndCollide += rb.EndHandler;
        body.Position = rb.transform.position.ToJ();
        body.Orientation = rb.transform.rotation.ToJ();
        rb.SeenVersion = -1;
    }

    void Unrealize(Rigidbody rb)
    {
        if (rb.Body is null) return;
        ForgetContacts(rb);
        foreach (var c in rb.Attached)
        {
            c.Role = ColliderRole.None;
            c.Owner = null;
            c.Shape = null;
        }
        rb.Attached.Clear();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Owner == rb) Release(colliders[i]);
        world.Remove(rb.Body);
        rb.Unrealized();
        structureDirty = true;
    }

    void RebuildShapes(Rigidbody rb)
    {
        var body = rb.Body!;
        bool first = rb.SeenVersion == -1;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var t = rb.transform;
        if (rb.HasExplicitCenter) rb.ActiveCenter = rb.centerOfMass;
        else
        {
            Vector3 sum = Vector3.Zero;
            float volume = 0f;
            foreach (var c in rb.Attached)
                if (c is BoxCollider box)
                {
                    sum += box.WorldCenterPoint * box.WorldVolume;
                    volume += box.WorldVolume;
                }
            rb.ActiveCenter = volume > 0f ? t.InverseTransformPoint(sum / volume) : Vector3.Zero;
        }
        var pos = t.TransformPoint(rb.ActiveCenter);
        var rot = t.rotation;
        body.Position = pos.ToJ();
        body.Orientation = rot.ToJ();
        foreach (var c in rb.Attached)
        {
            c.Shape = c.CreateShape(pos, rot);
            body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        }
        body.SetMassInertia(rb.mass);
        rb.SeenVersion = t.Version;
        rb.ShapesDirty = false;
        if (first) rb.PushStoredVelocity();
    }

    static void Teleport(Rigidbody rb)
    {
        var t = rb.transform;
        rb.Body!.Position = t.TransformPoint(rb.ActiveCenter).ToJ();
        rb.Body.Orientation = t.rotation.ToJ();
        rb.SeenVersion = t.Version;
    }

    void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body is null || rb.isKinematic || !body.IsActive) continue;
            PlaceTransform(rb, body.Position.ToV(), body.Orientation.ToQ());
        }
    }

    /// <summary>Puts the body's transform where its centre of mass is at <paramref name="centre"/>, turned by <paramref name="rot"/>.</summary>
    static void PlaceTransform(Rigidbody rb, Vector3 centre, Quaternion rot)
    {
        var t = rb.transform;
        t.SetPositionAndRotation(centre - Vector3.Transform(rb.ActiveCenter * t.lossyScale, rot), rot);
        rb.SeenVersion = t.Version;
    }

    // ---- showing bodies between steps ----

    /// <summary>After the frame's steps: interpolated bodies are shown between their last two poses.</summary>
    public void Frame()
    {
        float alpha = Engine.Current.Time.fixedStepFraction;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body is null || rb.interpolation != RigidbodyInterpolation.Interpolate || rb.isKinematic || !body.IsActive) continue;
            if (rb.transform.Version != rb.SeenVersion) continue;
            PlaceTransform(rb, Vector3.Lerp(rb.PreviousPosition, body.Position.ToV(), alpha),
                Quaternion.Slerp(rb.PreviousRotation, body.Orientation.ToQ(), alpha));
            rb.ShownVersion = rb.SeenVersion;
        }
    }

    /// <summary>Before a frame's steps: a body shown between poses goes back to its physics pose, unless code moved it since.</summary>
    public void BeforeFixedSteps()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Body is not { } body || rb.ShownVersion < 0) continue;
            if (rb.transform.Version == rb.ShownVersion) PlaceTransform(rb, body.Position.ToV(), body.Orientation.ToQ());
            rb.ShownVersion = -1;
        }
    }

    // ---- contacts ----

    void ContactChanged(Rigidbody self, Arbiter a, int delta)
    {
        var other = a.Body1 == self.Body ? a.Body2 : a.Body1;
        var key = (self, other);
        contacts.TryGetValue(key, out int n);
        n += delta;
        if (n <= 0) contacts.Remove(key);
        else contacts[key] = n;
        if (delta > 0 && n == 1) began.Add((self, other, (self.Body!.Velocity - other.Velocity).ToV()));
    }

    /// <summary>Switching a body's motion type drops its contacts without end events, so its counts go too.</summary>
    internal void ForgetContacts(Rigidbody rb)
    {
        forget.Clear();
        foreach (var k in contacts.Keys)
            if (k.Item1 == rb) forget.Add(k);
        foreach (var k in forget) contacts.Remove(k);
    }

    void RaiseContacts()
    {
        for (int i = 0; i < began.Count; i++)
        {
            var (self, other, rel) = began[i];
            if (self.IsDestroyed) continue;
            var otherCollider = other.Tag as Collider ?? FirstSolid(other.Tag as Rigidbody);
            if (otherCollider is null) continue;
            SendCollision(self.gameObject, new Collision(otherCollider, rel));
            if (other.Tag is Collider && FirstSolid(self) is { } mine)
                SendCollision(otherCollider.gameObject, new Collision(mine, -rel));
        }
        began.Clear();
    }

    static Collider? FirstSolid(Rigidbody? rb) => rb is null || rb.Attached.Count == 0 ? null : rb.Attached[0];

    static void SendCollision(GameObject go, Collision c)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.isActiveAndEnabled)
            {
                try { b.OnCollisionEnter(c); }
                catch (Exception e) { go.Engine.ReportError(b, e); }
            }
    }

    // ---- triggers ----

    void UpdateTriggers()
    {
        current.Clear();
        for (int k = 0; k < movers.Count; k++) movers[k].TryGetVolume(out movers[k].Volume);
        for (int i = 0; i < triggers.Count; i++)
        {
            var trig = triggers[i];
            if (trig.Owner is not null || trig.SeenVersion != trig.transform.Version)
            {
                trig.TryGetVolume(out trig.Volume);
                trig.SeenVersion = trig.transform.Version;
            }
            for (int k = 0; k < movers.Count; k++)
            {
                var other = movers[k];
                if (other.Owner == trig.Owner) continue;
                if (trig.Volume.Overlaps(other.Volume)) current.Add(new TriggerPair(trig, other));
            }
        }
        int a = 0, b = 0;
        while (a < previous.Count || b < current.Count)
        {
            if (b == current.Count || (a < previous.Count && previous[a].Key < current[b].Key)) Deliver(previous[a++], enter: false);
            else if (a == previous.Count || current[b].Key < previous[a].Key) Deliver(current[b++], enter: true);
            else
            {
                a++;
                b++;
            }
        }
        (previous, current) = (current, previous);
    }

    static void Deliver(in TriggerPair p, bool enter)
    {
        SendTrigger(p.Trigger.gameObject, p.Other, enter);
        if (p.TriggerBody is not null && p.TriggerBody.gameObject != p.Trigger.gameObject)
            SendTrigger(p.TriggerBody.gameObject, p.Other, enter);
        SendTrigger(p.Other.gameObject, p.Trigger, enter);
        if (p.OtherBody is not null && p.OtherBody.gameObject != p.Other.gameObject)
            SendTrigger(p.OtherBody.gameObject, p.Trigger, enter);
    }

    static void SendTrigger(GameObject go, Collider other, bool enter)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.isActiveAndEnabled)
            {
                try
                {
                    if (enter) b.OnTriggerEnter(other);
                    else b.OnTriggerExit(other);
                }
                catch (Exception e) { go.Engine.ReportError(b, e); }
            }
    }

    // ---- rays ----

    bool RayPre(IDynamicTreeProxy p) => p is RigidBodyShape s && s.RigidBody != rayIgnore;

    /// <summary>
    /// The nearest solid collider along a ray within <paramref name="maxDistance"/>, leaving out the colliders of
    /// <paramref name="ignore"/>. Colliders added since the last step are already seen; moved transforms are seen
    /// from the next step on.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, Rigidbody? ignore = null)
    {
        hit = default;
        Build();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(maxDistance > 0f)) return false;
        var dir = direction / len;
        rayIgnore = ignore?.Body;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), float.IsFinite(maxDistance) ? maxDistance : float.MaxValue,
            rayPre, rayPost, out var proxy, out var normal, out float lambda);
        rayIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } collider) return false;
        hit = new RaycastHit { point = origin + dir * lambda, normal = normal.ToV(), distance = lambda, collider = collider };
        return true;
    }

    static Collider? ColliderOf(RigidBodyShape shape)
    {
        var tag = shape.RigidBody.Tag;
        if (tag is Collider c) return c;
        if (tag is Rigidbody rb)
            foreach (var a in rb.Attached)
                if (a.Shape == shape) return a;
        return null;
    }

    public void Dispose()
    {
        if (!world.IsDisposed) world.Dispose();
    }
}
