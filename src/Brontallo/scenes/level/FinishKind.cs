namespace Brontallo.Scenes;

/// <summary>
/// The "finish" gate: a chequered arch over the road. Settings: "camera" { a place, "target" (a place it looks at),
/// "fov" } for the finish camera it switches on, and "plane" { a place, "size" [width, height] } for the plane it shows.
/// </summary>
public sealed class FinishKind : VolumeKind
{
    public override string Name => "finish";

    public override VolumeBuild Read(LevelFields fields, CoursePath path)
    {
        var cam = fields.Object("camera");
        var camPlace = CoursePlace.Read(cam, path, new Vector2(0, 6), withYaw: false);
        var target = cam.Object("target");
        var targetPlace = CoursePlace.Read(target, path, new Vector2(0, 2), withYaw: false);
        target.RejectUnknown();
        float fov = cam.Float("fov", 10, 120, 55);
        cam.RejectUnknown();

        var plane = fields.Object("plane");
        var planePlace = CoursePlace.Read(plane, path, new Vector2(0, 8));
        var planeSize = plane.Vector2("size", 0.5f, 500);
        plane.RejectUnknown();

        return (level, go) =>
        {
            var gate = go.AddComponent<finish>();
            var camera = new GameObject("Finish Camera");
            camera.transform.position = camPlace.Point(level.Path);
            camera.transform.LookAt(targetPlace.Point(level.Path));
            gate.Cam = camera.AddComponent<Camera>();
            gate.Cam.fieldOfView = fov;
            gate.Cam.farClipPlane = 1500f;
            gate.Cam.depth = 1f;
            gate.Cam.enabled = false;

            gate.Plane = new GameObject("Plane");
            gate.Plane.transform.SetPositionAndRotation(planePlace.Point(level.Path), planePlace.Rotation(level.Path));
            var banner = gate.Plane.AddComponent<MeshRenderer>();
            banner.mesh = Banner(planeSize);
            banner.sharedMaterial = level.PlaneMaterial;
            gate.Plane.SetActive(false);

            var arch = new GameObject("Gate", go.transform).AddComponent<MeshRenderer>();
            arch.transform.localPosition = Vector3.Zero;
            arch.transform.localRotation = Quaternion.Identity;
            arch.mesh = Arch(go.GetComponent<BoxCollider>()!.size);
            go.AddComponent<FinishConfetti>().Size = go.GetComponent<BoxCollider>()!.size;
            arch.sharedMaterial = GateMaterial;
            arch.isStatic = true;
        };
    }

    static Material GateMaterial => Assets.Get("Finish gate", () =>
        new Material("Finish gate", Color.white, Texture.Checker("Finish gate", 32, 4, Color.white, new Color(0.1f, 0.1f, 0.12f))));

    /// <summary>A quad seen from both sides; its picture reads right from its back (+Z) side.</summary>
    static Mesh Banner(Vector2 size)
    {
        var b = new MeshBuilder();
        float x = size.X / 2, y = size.Y / 2;
        b.Quad(new Vector3(-x, -y, 0), new Vector3(x, -y, 0), new Vector3(x, y, 0), new Vector3(-x, y, 0), new Vector2(0, 1), new Vector2(1, 0));
        b.Quad(new Vector3(x, -y, 0), new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector2(0, 1), new Vector2(1, 0));
        return b.ToMesh("Plane");
    }

    /// <summary>Two posts at the box's sides and a beam across its top.</summary>
    static Mesh Arch(Vector3 box)
    {
        var b = new MeshBuilder();
        const float post = 0.8f, beam = 1.4f;
        float half = box.X / 2;
        b.Box(new Vector3(-half, 0, 0), new Vector3(post, box.Y, post), 0.25f);
        b.Box(new Vector3(half, 0, 0), new Vector3(post, box.Y, post), 0.25f);
        b.Box(new Vector3(0, box.Y / 2 - beam / 2, 0), new Vector3(box.X + post, beam, post), 0.25f);
        return b.ToMesh("Finish gate");
    }
}
