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
            if (hoop)
            {
                var size = go.GetComponent<BoxCollider>()!.size;
                float radius = MathF.Min(size.X, size.Y) / 2;
                var at = Matrix4x4.CreateTranslation(0, 0, size.Z / 2);
                StuntLook.Show(go, "Hoop", GlowParts.Ring(radius, 0.34f, at), StuntLook.Hoop);
                StuntLook.Show(go, "Hoop glow", GlowParts.Halo(radius, 1.8f, at), StuntLook.HoopGlow);
                go.AddComponent<HoopCallout>();
            }
        };
    }
}
