/*
 * Local position, rotation and scale are what is stored; the world matrix and world rotation are
 * caches rebuilt on demand. A local setter marks the whole subtree dirty, and the next world read
 * runs Recompute, which asks the parent for its pose first. World setters convert their value into
 * the parent's space and go through the local setters. SetParent also keeps the scene's root list,
 * the objects' scene and their active state in step with the hierarchy. Euler angles are converted
 * to and from the stored quaternion, not kept.
 */
namespace Brontallo.Platform;

/// <summary>
/// Position, rotation and scale in a hierarchy. The world is right-handed with Y up; an object's forward is -Z
/// and its right +X. Euler angles are degrees applied roll (z), then pitch (x), then yaw (y): yaw grows clockwise
/// seen from above (0 faces -Z, 90 faces +X), positive pitch tips the nose down, positive roll tips the right side down.
/// </summary>
public sealed class Transform : Component
{
    readonly List<Transform> children = new(2);
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRot = Quaternion.Identity;
    bool dirty = true;

    public static readonly Vector3 Forward = new(0, 0, -1);

    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    internal List<Transform> ChildList => children;

    /// <summary>Counts every change of this transform's world pose, including changes made through a parent.</summary>
    public int Version { get; private set; }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => ToEuler(localRot);
        set => localRotation = FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (dirty) Recompute();
            return world;
        }
    }

    /// <summary>
    /// Inverted anew at each read. A zero scale leaves nothing to invert, and the identity then
    /// lets world points through unchanged as local ones.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (dirty) Recompute();
            return worldRot;
        }
        set => localRotation = parent is null ? value : Quaternion.Inverse(parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => ToEuler(rotation);
        set => rotation = FromEuler(value);
    }

    /// <summary>
    /// Multiplied axis by axis up the chain without regard to rotation, so it is only approximate
    /// under a turned, unevenly scaled parent.
    /// </summary>
    public Vector3 lossyScale => parent is null ? localScl : parent.lossyScale * localScl;

    public Vector3 forward => Vector3.Transform(Forward, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        rotation = r;
        position = p;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false)
        => position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees, about the object's own axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = FromEuler(eulerDegrees);
        // The right-hand factor of a quaternion product acts first: q on the left turns about
        // world axes, on the right about the object's own.
        rotation = worldSpace ? q * rotation : rotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - position;
        // Closer than a millionth of a unit there is no usable direction, so the rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(dir, worldUp);
    }

    /// <summary>A rotation whose forward (-Z) points along <paramref name="dir"/>.</summary>
    public static Quaternion LookRotation(Vector3 dir, Vector3 up)
    {
        var f = Vector3.Normalize(dir);
        var r = Vector3.Cross(f, up);
        // With f and up nearly parallel, their cross product gives no usable right. X replaces up,
        // or Z when f itself lies mostly along X, which keeps the new product away from zero.
        if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(r, f);
        // Vectors are rows here, so the rows are where X, Y and Z end up. With f (0, 0, -1) and up
        // Y, r is (1, 0, 0), u is (0, 1, 0) and the result is the identity.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, -f.X, -f.Y, -f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Finds a descendant by a slash-separated path of names, e.g. "Body/Wheel FL".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name is taken, active or not, and the search does not go
            // back to try a later namesake.
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].gameObject.name == part) { next = t.children[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        // Runs before anything changes, so a refused move leaves the hierarchy as it was.
        for (var p = newParent; p is not null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot be parented under its own child");
        var go = gameObject;
        // Active state and world pose depend on the ancestors, so they are read before the parent
        // changes.
        bool wasActive = go.activeInHierarchy;
        var pos = position;
        var rot = rotation;
        bool wasRoot = parent is null;
        parent?.children.Remove(this);
        if (wasRoot && newParent is not null) go.scene.RemoveRoot(go);
        parent = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (newParent.gameObject.scene != go.scene) MoveToScene(newParent.gameObject.scene);
        }
        else go.scene.AddRoot(go);
        if (worldPositionStays)
        {
            // Under an unrotated parent at (10, 0, 0) with scale 2, a child at world (12, 0, 0)
            // gets local (1, 0, 0). Local scale is kept, so the world size can change.
            localRotation = newParent is null ? rot : Quaternion.Inverse(newParent.rotation) * rot;
            localPosition = newParent is null ? pos : newParent.InverseTransformPoint(pos);
        }
        // Without worldPositionStays no setter has run, yet the new parent changes the world pose.
        MarkDirty();
        bool isActive = go.activeInHierarchy;
        if (isActive != wasActive) go.NotifyActive(isActive);
    }

    /// <summary>Puts this object and everything under it into <paramref name="s"/>.</summary>
    internal void MoveToScene(Scene s)
    {
        // Scene root lists are left to the caller.
        gameObject.scene = s;
        for (int i = 0; i < children.Count; i++) children[i].MoveToScene(s);
    }

    internal void DetachFromParent()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    void MarkDirty()
    {
        dirty = true;
        Version++;
        // Goes on even where a child is already dirty, because its Version must count this change
        // too.
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Recompute()
    {
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parent is null)
        {
            world = local;
            worldRot = localRot;
        }
        else
        {
            world = local * parent.localToWorldMatrix;
            // Carried beside the matrix so that scale does not enter it; normalising stops
            // rounding error building up down the chain.
            worldRot = Quaternion.Normalize(parent.rotation * localRot);
        }
        dirty = false;
    }

    const float Deg = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 deg)
    {
        // Angles are negated because a positive turn about Y is counter-clockwise from above: yaw
        // 90 turns by -90 and takes -Z to +X.
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -deg.Y * Deg);
        var pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -deg.X * Deg);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -deg.Z * Deg);
        return Quaternion.Normalize(yaw * pitch * roll);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        // q = yaw(Y) * pitch(X) * roll(Z), each about its axis by minus the angle; read the angles off the
        // rotation matrix. Pitched straight up or down, yaw and roll turn about the same axis: all of it is yaw.
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // This matrix element is minus the sine of the X turn. A pitch of 30 is stored as a turn
        // of -30, giving 0.5 here, and the negation on return restores 30.
        float m12 = 2f * (y * z - x * w);
        float sinPitch = Math.Clamp(-m12, -1f, 1f);
        float pitch = MathF.Asin(sinPitch);
        float yaw, roll;
        // The limit lies about 0.26 degrees from vertical; nearer than that, the Atan2 arguments
        // shrink toward zero and rounding would swamp yaw and roll.
        if (MathF.Abs(sinPitch) < 0.99999f)
        {
            yaw = MathF.Atan2(2f * (x * z + y * w), 1f - 2f * (x * x + y * y));
            roll = MathF.Atan2(2f * (x * y + z * w), 1f - 2f * (x * x + z * z));
        }
        else
        {
            yaw = MathF.Atan2(-2f * (x * z - y * w), 1f - 2f * (y * y + z * z));
            roll = 0f;
        }
        return new Vector3(Wrap(-pitch / Deg), Wrap(-yaw / Deg), Wrap(-roll / Deg));
    }

    /// <summary>Wraps degrees into [0, 360).</summary>
    public static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        // Adding 360 to a tiny negative can round to 360 itself, which must not be returned:
        // -0.0001 gives 0, while -90 gives 270.
        return deg >= 359.9995f ? 0f : deg;
    }
}
