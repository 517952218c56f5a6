namespace Brontallo.Platform;

/// <summary>
/// A soft shadow under something that moves (a bus, a prop), for the qualities without a real-time shadow map: a
/// dark rounded patch laid on whatever solid lies below, turned with its owner, slid away along the sunlight as the
/// owner rises (as its real shadow would) and fading out with height. Raylib draws it in the see-through pass; the
/// shadow map replaces it where the renderer has one (<see cref="RenderRegistry.RealtimeShadows"/>). Nothing is
/// made per frame.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>The patch's size across (x) and along (z) the owner, metres.</summary>
    public Vector2 size = new(2f, 2f);

    /// <summary>Metres above the ground at which the shadow has faded away.</summary>
    public float fadeHeight = 30f;

    /// <summary>How high the owner's middle stands above its own origin: its shadow is slid along the light by that much even on the ground.</summary>
    public float castHeight;

    /// <summary>How dark the patch is right under its owner, 0 to 1.</summary>
    public float strength = 0.6f;

    /// <summary>The owner's body, which the ray down must not stop at.</summary>
    public Rigidbody? ignore;

    MeshRenderer? patch;
    Material? material;
    const float Lift = 0.06f;
    const float Reach = 200f;

    protected override void Start()
    {
        var go = new GameObject(gameObject.name + " Shadow", transform);
        patch = go.AddComponent<MeshRenderer>();
        patch.mesh = Assets.Of(gameObject.Engine).GetOrMake("Blob shadow quad", Quad);
        material = new Material("Blob shadow", new Color(0, 0, 0, strength), Assets.Of(gameObject.Engine).GetOrMake("Blob shadow", SoftTexture), ShaderKind.Unlit);
        patch.sharedMaterial = material;
        patch.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (patch is null || material is null) return;
        var registry = RenderRegistry.Of(gameObject.Engine);
        var world = PhysicsWorld.Of(gameObject.scene);
        var from = transform.position + Vector3.UnitY * 0.5f;
        if (registry.RealtimeShadows || !world.Raycast(from, -Vector3.UnitY, out var hit, Reach, ignore))
        {
            patch.enabled = false;
            return;
        }
        float height = MathF.Max(0f, hit.distance - 0.5f);
        float fade = 1f - height / fadeHeight;
        if (fade <= 0f)
        {
            patch.enabled = false;
            return;
        }
        // Slid along the light by the height, as the shadow of something that high would be.
        var sun = registry.Sun()?.direction ?? -Vector3.UnitY;
        var slide = sun.Y < -0.2f ? new Vector3(sun.X, 0, sun.Z) * ((height + castHeight) / -sun.Y) : Vector3.Zero;
        var normal = hit.normal.LengthSquared() > 0.5f ? Vector3.Normalize(hit.normal) : Vector3.UnitY;
        var forward = transform.forward;
        forward -= normal * Vector3.Dot(forward, normal);
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.Cross(normal, Vector3.UnitX);
        var t = patch.transform;
        t.SetPositionAndRotation(hit.point + slide + normal * Lift, Transform.LookRotation(forward, normal));
        float grow = 1f + height * 0.04f;
        var scale = transform.lossyScale;
        t.localScale = new Vector3(size.X * grow / MathF.Max(scale.X, 1e-3f), 1f, size.Y * grow / MathF.Max(scale.Z, 1e-3f));
        var c = new Color(0, 0, 0, strength * fade);
        if (material.color != c) material.color = c;
        patch.enabled = true;
    }

    /// <summary>A one-metre square lying on its local y = 0, facing up.</summary>
    static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.Quad(new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(-0.5f, 0, -0.5f));
        return b.ToMesh("Blob shadow");
    }

    /// <summary>White with an alpha that is full in a rounded middle and falls off softly to nothing at the edges.</summary>
    static Texture SoftTexture()
    {
        const int n = 64;
        var t = new Texture("Blob shadow", n, n);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = MathF.Abs((x + 0.5f) / n * 2f - 1f), v = MathF.Abs((y + 0.5f) / n * 2f - 1f);
                // A rounded square: distance past a smaller square, softened.
                float dx = MathF.Max(0f, u - 0.6f), dy = MathF.Max(0f, v - 0.6f);
                float d = MathF.Sqrt(dx * dx + dy * dy) / 0.4f;
                float a = Math.Clamp(1f - d, 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Apply();
        return t;
    }
}
