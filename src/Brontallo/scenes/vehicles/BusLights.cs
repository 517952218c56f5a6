namespace Brontallo.Scenes;

/// <summary>
/// A bus's brake and reversing lights: the tail lamps light up red with a glow round them while the brake is on (or
/// the handbrake pulled) driving forward, and two white lamps below them while it drives in reverse. They are lamps
/// laid just behind the body's own tail lamps, shown and hidden, so the bus's shared materials stay as they are.
/// </summary>
public sealed class BusLights : Behaviour
{
    public GameObject? Brake;
    public GameObject? Reverse;

    VehicleController? bus;

    static Material Red => Assets.Get("Bus brake lamp", () => new Material("Bus brake lamp", new Color(1f, 0.16f, 0.1f), null, ShaderKind.Unlit));
    static Material White => Assets.Get("Bus reversing lamp", () => new Material("Bus reversing lamp", new Color(1f, 0.98f, 0.9f), null, ShaderKind.Unlit));
    static Material WhiteHalo => Assets.Get("Bus reversing glow", () =>
        new Material("Bus reversing glow", new Color(1f, 0.95f, 0.85f, 0.8f), Assets.Get("Bus lamp glow texture", LampGlow), ShaderKind.Unlit) { additive = true });
    static Material Halo => Assets.Get("Bus lamp glow", () =>
        new Material("Bus lamp glow", new Color(1f, 0.25f, 0.15f, 0.9f), Assets.Get("Bus lamp glow texture", LampGlow), ShaderKind.Unlit) { additive = true });

    /// <summary>Adds the lamps to a bus of design <paramref name="d"/> (its tail at +z).</summary>
    public static void Fit(GameObject root, BusDesign d)
    {
        float r = d.Length / 2 + 0.05f, w = d.Width / 2, lo = d.GroundClearance;
        var lights = root.AddComponent<BusLights>();
        lights.Brake = Lamps(root, "Brake lights", Red, Halo, new Vector3(0.32f, 0.47f, 0.04f), r, lo + 0.7f, w - 0.25f, 1.6f);
        lights.Reverse = Lamps(root, "Reversing lights", White, WhiteHalo, new Vector3(0.26f, 0.2f, 0.04f), r, lo + 0.36f, w - 0.25f, 1.1f);
    }

    static GameObject Lamps(GameObject root, string name, Material lamp, Material? glow, Vector3 size, float z, float y, float x, float halo)
    {
        var go = new GameObject(name, root.transform);
        var b = new MeshBuilder();
        foreach (float side in new[] { -1f, 1f }) b.Box(new Vector3(side * x, y, z), size);
        StuntLook.Show(go, "Lamps", b.ToMesh(name), lamp, isStatic: false);
        if (glow is not null)
        {
            var g = new MeshBuilder();
            foreach (float side in new[] { -1f, 1f })
            {
                var c = new Vector3(side * x, y, z + 0.05f);
                g.Quad(c + new Vector3(-halo / 2, -halo / 2, 0), c + new Vector3(halo / 2, -halo / 2, 0), c + new Vector3(halo / 2, halo / 2, 0),
                    c + new Vector3(-halo / 2, halo / 2, 0), Vector2.Zero, Vector2.One);
            }
            StuntLook.Show(go, "Glow", g.ToMesh(name + " glow"), glow, isStatic: false);
        }
        go.SetActive(false);
        return go;
    }

    protected override void Start() => bus = GetComponent<VehicleController>();

    protected override void LateUpdate()
    {
        if (bus is null) return;
        bool on = bus.enabled;
        bool reversing = on && bus.Direction < 0;
        bool braking = on && !reversing && (bus.BrakeInput > 0.1f || bus.HandbrakeInput > 0.1f);
        if (Brake is not null && Brake.activeSelf != braking) Brake.SetActive(braking);
        if (Reverse is not null && Reverse.activeSelf != reversing) Reverse.SetActive(reversing);
    }

    /// <summary>White with a round alpha falling off from the middle: the light round a lit lamp.</summary>
    static Texture LampGlow() => Texture.SoftDot("Bus lamp glow", 32, 3);
}
