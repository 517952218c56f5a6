/*
 * Supplies the physics tests with ready-made scene objects, which the callers create inside the
 * game's Build.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Physics;

/// <summary>Small scene pieces for physics tests: a ground, boxes, bodies. One fixed step per frame.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The frame equals the fixed step of 0.01 s, so counting frames is counting physics steps.
    /// </summary>
    public static TestGame Game() => new() { FrameStep = 0.01 };

    public static GameObject Ground(float y = 0f, float size = 200f)
    {
        var g = new GameObject("Ground");
        // The box is 1 thick and centred on its object, so half a unit down puts its top face at
        // y.
        g.transform.position = new Vector3(0, y - 0.5f, 0);
        g.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return g;
    }

    /// <summary>
    /// The position is the box's centre: a body of height 1 rests on ground at 0 when placed at y =
    /// 0.5.
    /// </summary>
    public static Rigidbody Body(string name, Vector3 at, Vector3 size, float mass = 1f, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// No Rigidbody is added, so the volume stays where it is put.
    /// </summary>
    public static BoxCollider Trigger(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return box;
    }
}
