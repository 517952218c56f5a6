using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Course;

/// <summary>Scene pieces for course tests: trigger volumes and a body with two "Player" boxes, one fixed step per frame.</summary>
internal static class CourseFixture
{
    public static TestGame Game() => new() { FrameStep = 0.01 };

    /// <summary>A trigger box with the component <typeparamref name="T"/> on it.</summary>
    public static T Volume<T>(string name, Vector3 at, Vector3 size) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go.AddComponent<T>();
    }

    /// <summary>A floating body (no gravity) with two boxes tagged "Player" 2 m apart, front one first along -Z.</summary>
    public static Rigidbody Sled(Vector3 at, Vector3 velocity)
    {
        var root = new GameObject("sled");
        root.transform.position = at;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 100f;
        rb.useGravity = false;
        rb.CanSleep = false;
        foreach (var (n, z) in new[] { ("front", -1f), ("rear", 1f) })
        {
            var part = new GameObject(n, root.transform) { tag = "Player" };
            part.transform.localPosition = new Vector3(0, 0, z);
            part.AddComponent<BoxCollider>().size = new Vector3(1, 1, 2);
        }
        rb.velocity = velocity;
        return rb;
    }
}
