namespace Brontallo.Scenes;

/// <summary>
/// The "freez_all" flight volume, in the air past a ramp's lip. Settings: "mode" (parachute, wings or lookat),
/// "camera" { a place, "target" (a place it looks at first), "fov" } for the volume's own camera (by default off to
/// the right of the volume and above it, looking at its middle), and "hoop"
/// (true by default for parachute and wings): a glowing ring at the volume's entry that shows where to fly.
/// </summary>
public sealed class FreezAllKind : VolumeKind
{
    public const float DefaultCameraSide = 28f;
    public const float DefaultCameraRise = 10f;

    public override string Name => "freez_all";

    public override VolumeBuild Read(LevelFields fields, CoursePath path)
    {
        string mode = fields.Word("mode", "", "parachute", "wings", "lookat");
        if (mode == "") throw fields.FieldError("mode", "is missing (parachute, wings or lookat)");
        CoursePlace? camPlace = null, targetPlace = null;
        float fov = 55f;
        if (fields.Has("camera"))
        {
            var cam = fields.Object("camera");
            camPlace = CoursePlace.Read(cam, path, new Vector2(0, 6), withYaw: false);
            var target = cam.Object("target");
            targetPlace = CoursePlace.Read(target, path, new Vector2(0, 2), withYaw: false);
            target.RejectUnknown();
            fov = cam.Float("fov", 10, 120, fov);
            cam.RejectUnknown();
        }
        bool hoop = fields.Bool("hoop", mode != "lookat");

        return (level, go) =>
        {
            var volume = go.AddComponent<freez_all>();
            volume.freezAll = mode == "parachute";
            volume.OpenWings = mode == "wings";
            var shot = new GameObject("Flight Camera", go.transform);
            if (camPlace is not null && targetPlace is not null)
            {
                shot.transform.position = camPlace.Point(level.Path);
                shot.transform.LookAt(targetPlace.Point(level.Path));
            }
            else
            {
                // Off to the right of the flight and above it, looking at the middle of the volume.
                shot.transform.position = go.transform.TransformPoint(new Vector3(DefaultCameraSide, DefaultCameraRise, 0));
                shot.transform.LookAt(go.transform.position);
            }
            var camera = shot.AddComponent<Camera>();
            camera.fieldOfView = fov;
            camera.farClipPlane = 1500f;
            camera.depth = 1f;
            camera.enabled = false;
            if (hoop) StuntLook.Show(go, "Hoop", Hoop(go.GetComponent<BoxCollider>()!.size), StuntLook.Hoop);
        };
    }

    /// <summary>A ring standing across the volume's entry face, as wide as the volume.</summary>
    static Mesh Hoop(Vector3 size)
    {
        var b = new MeshBuilder();
        const int segments = 24;
        float radius = MathF.Min(size.X, size.Y) / 2;
        float z = size.Z / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius, z);
            var p1 = new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius, z);
            var mid = (p0 + p1) / 2;
            var along = p1 - p0;
            b.Transform = Matrix4x4.CreateFromQuaternion(Transform.LookRotation(along, Vector3.UnitZ)) * Matrix4x4.CreateTranslation(mid);
            b.Box(Vector3.Zero, new Vector3(0.5f, 0.5f, along.Length() + 0.05f));
        }
        return b.ToMesh("Flight hoop");
    }
}
