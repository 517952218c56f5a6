namespace Brontallo.Scenes;

/// <summary>
/// Fills a bus object: the rigid body with its low centre of mass, two body colliders tagged "Player" (and, on a
/// bus that rides high, untagged guards round the axles that walls stop), four raycast wheels with their models,
/// the controller tuned from the ratings, the camera configuration, the driver's eye, the body, trim and wheel
/// renderers, and the folded wings and packed parachute on the roof. The body uses the bus's one shared body
/// material.
/// </summary>
public static class BusBuilder
{
    public const string PlayerTag = "Player";

    public static void Build(GameObject root, BusDesign d, Material body)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = d.Mass;
        rb.centerOfMass = new Vector3(0, d.CenterOfMassHeight, 0);
        rb.drag = 0.1f;
        rb.angularDrag = 0.01f;

        float lo = d.GroundClearance;
        float split = lo + MathF.Min(1.2f, (d.Height - lo) * 0.45f);
        Collider(root, "Chassis", new Vector3(0, (lo + split) / 2, 0), new Vector3(d.Width, split - lo, d.Length), PlayerTag);
        Collider(root, "Cabin", new Vector3(0, (split + d.Height) / 2, 0), new Vector3(d.Width, d.Height - split, d.Length - 0.2f), PlayerTag);
        if (lo > GuardReach)
        {
            // A body that rides higher than the course's walls would pass over them on its wheels alone: a block round
            // each axle, from low down up into the chassis and as wide as the tyres, meets walls and rails as they would.
            float width = d.Track + TyreWidth(d), top = lo + 0.1f;
            foreach (var (name, z) in new[] { ("Front Guard", -d.WheelBase / 2), ("Rear Guard", d.WheelBase / 2) })
                Collider(root, name, new Vector3(0, (GuardReach + top) / 2, z), new Vector3(width, top - GuardReach, d.WheelRadius * 1.6f), "Untagged");
        }

        var c = root.AddComponent<VehicleController>();
        c.Rigid = rb;
        var wheelMesh = WheelMesh(d);
        var wheelMaterial = PartsMaterial();
        float travel = BusTuning.Travel(d.Ratings);
        float mountY = travel + d.WheelRadius - BusTuning.StaticCompression(d.Ratings);
        c.FrontLeftWheel = Wheel(root, "Wheel FL", new Vector3(-d.Track / 2, mountY, -d.WheelBase / 2), front: true, wheelMesh, wheelMaterial);
        c.FrontRightWheel = Wheel(root, "Wheel FR", new Vector3(d.Track / 2, mountY, -d.WheelBase / 2), front: true, wheelMesh, wheelMaterial);
        c.RearLeftWheel = Wheel(root, "Wheel RL", new Vector3(-d.Track / 2, mountY, d.WheelBase / 2), front: false, wheelMesh, wheelMaterial);
        c.RearRightWheel = Wheel(root, "Wheel RR", new Vector3(d.Track / 2, mountY, d.WheelBase / 2), front: false, wheelMesh, wheelMaterial);
        BusTuning.Apply(c, d);
        c.EngineSounds = d.Style switch
        {
            BusStyle.School => EngineSoundSetup.TwoSources,
            BusStyle.City => EngineSoundSetup.OneSource,
            _ => EngineSoundSetup.ThreeSources,
        };
        c.UseTurbo = d.Style is BusStyle.Coach or BusStyle.Monster or BusStyle.DoubleDecker;

        var eye = new GameObject("Driver Eye", root.transform);
        float front = -d.Length / 2 + (d.Style == BusStyle.School ? 2.4f : 1.1f);
        eye.transform.localPosition = new Vector3(-d.Width * 0.22f, MathF.Min(d.Height - 0.5f, lo + 1.9f), front);
        c.CabPoint = eye.transform;

        var config = root.AddComponent<VehicleCameraConfig>();
        config.Distance = d.Length + 3f;
        config.Height = d.Height + 1.2f;

        Renderer(root, "Body Model", BodyMesh(d), body);
        Renderer(root, "Trim Model", TrimMesh(d), wheelMaterial);
        FlightGear.Fit(root, new Vector3(0, d.Height, 0), d.Width, d.Length);
        BusLooks.Fit(root, d, rb);
    }

    /// <summary>How high above the road at rest the lowest collider of a bus reaches, at most: well under the walls and rails, 1.4 m high.</summary>
    public const float GuardReach = 0.55f;

    static float TyreWidth(BusDesign d) => d.Style == BusStyle.Monster ? 0.75f : 0.32f;

    /// <summary>The run's shared meshes of a bus design (a ghost of the bus draws them too).</summary>
    public static Mesh BodyMesh(BusDesign d) => Assets.Get($"{d.Name} body mesh", () => BusMeshes.Body(d));

    public static Mesh TrimMesh(BusDesign d) => Assets.Get($"{d.Name} trim mesh", () => BusMeshes.Trim(d));

    public static Mesh WheelMesh(BusDesign d) => Assets.Get(d.Style == BusStyle.Monster ? "monster wheel" : $"bus wheel {d.WheelRadius:0.00}",
        () => BusMeshes.Wheel(d.WheelRadius, TyreWidth(d), d.Style == BusStyle.Monster));

    static Material PartsMaterial() => Assets.Get("bus parts", () => new Material("bus parts", Color.white));

    static void Collider(GameObject root, string name, Vector3 center, Vector3 size, string tag)
    {
        var go = new GameObject(name, root.transform) { tag = tag };
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
    }

    static VehicleWheel Wheel(GameObject root, string name, Vector3 mount, bool front, Mesh mesh, Material material)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = mount;
        var w = go.AddComponent<VehicleWheel>();
        w.IsSteered = front;
        w.IsDriven = !front;
        w.HasHandbrake = !front;
        var model = new GameObject(name + " Model", go.transform);
        var r = model.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        w.Visual = model.transform;
        return w;
    }

    static void Renderer(GameObject root, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, root.transform);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }
}
