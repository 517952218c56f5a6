namespace Brontallo.Scenes;

/// <summary>
/// The ghost of a run: the bus it was driven with, in its paint, see-through and tinted pale blue, with nothing
/// that collides or triggers (no body, no colliders, no controller): meshes only.
/// </summary>
public static class GhostModel
{
    /// <summary>How much of the ghost shows over what lies behind it.</summary>
    public const float Opacity = 0.4f;

    static readonly Color Tint = new(0.7f, 0.88f, 1f, Opacity);

    public static GameObject Build(int bus, int paint)
    {
        int b = Math.Clamp(bus, 0, Buses.Count - 1), p = Math.Clamp(paint, 0, Buses.PaintCount - 1);
        var d = Buses.Designs[b];
        var body = Assets.Get($"ghost {d.Name} {BusLivery.PaintNames[p]}", () => new Material("ghost body", Tint, Buses.PaintTexture(b, p)));
        var parts = Assets.Get("ghost parts", () => new Material("ghost parts", Tint with { r = 0.45f, g = 0.6f, b = 0.75f }));
        var root = new GameObject("Ghost");
        Show(root, "Body", BusBuilder.BodyMesh(d), body, Vector3.Zero);
        Show(root, "Trim", BusBuilder.TrimMesh(d), parts, Vector3.Zero);
        var wheel = BusBuilder.WheelMesh(d);
        foreach (float x in (ReadOnlySpan<float>)[-d.Track / 2, d.Track / 2])
            foreach (float z in (ReadOnlySpan<float>)[-d.WheelBase / 2, d.WheelBase / 2])
                Show(root, "Wheel", wheel, parts, new Vector3(x, d.WheelRadius, z));
        return root;
    }

    static void Show(GameObject root, string name, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}
