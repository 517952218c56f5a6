namespace Brontallo.Scenes;

/// <summary>
/// Turns a level file into the scene "Level" + N: light and sky, the course (merged meshes for drawing, colliders
/// for physics), the volumes with their components, the start points of every level, the chase camera, the
/// level-play controller with the vehicle templates and every panel bound to it, and the desktop keys.
/// </summary>
public static class LevelScene
{
    const string Prefix = "Level";

    /// <summary>The object that holds the course's solids (road, ramps, walls).</summary>
    public const string CourseName = "Course";

    /// <summary>The level number of a scene name such as "Level3", or null.</summary>
    public static int? NumberOf(string sceneName) =>
        sceneName.StartsWith(Prefix, StringComparison.Ordinal) && int.TryParse(sceneName.AsSpan(Prefix.Length), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out int n) && SceneNames.Level(n) == sceneName ? n : null;

    /// <summary>Makes every level of the catalog loadable by its scene name.</summary>
    public static void Register(Engine engine, LevelCatalog catalog, Func<IReadOnlyList<Prefab>> vehicles)
    {
        engine.Service(() => catalog);
        engine.Scenes.AddResolver(name => NumberOf(name) is int n && catalog.Find(n) is { } level
            ? () => Build(level, catalog, vehicles(), engine.Options.Autopilot)
            : null);
    }

    public static void Build(LevelData level, LevelCatalog catalog, IReadOnlyList<Prefab> vehicles, bool autopilot)
    {
        ServiceObject.Ensure();
        LevelRunReport.Attach(Engine.Current);
        var sun = Sky(level.Look);
        var planeMat = LevelAssets.PlaneMat;
        var (course, meshes) = Course(level.Path, CourseLook.Of(level.Number, level.Look));
        var build = new LevelBuild(level, planeMat);
        var props = new GameObject("Props");
        foreach (var p in level.Props)
        {
            var go = new GameObject(p.Name, props.transform);
            go.transform.SetPositionAndRotation(p.Place.Point(level.Path), p.Place.Rotation(level.Path));
            p.Build(build, go);
        }
        var volumes = new GameObject("Volumes");
        foreach (var v in level.Volumes)
        {
            var go = new GameObject(v.Name, volumes.transform);
            go.transform.SetPositionAndRotation(v.Place.Point(level.Path), v.Place.Rotation(level.Path));
            var box = go.AddComponent<BoxCollider>();
            box.size = v.Size;
            box.isTrigger = true;
            v.Build(build, go);
        }

        // The land and the baked light are for the eye: a run without a window has neither.
        if (!Engine.Current.Options.Headless) LevelLand.Dress(level, meshes, sun, course, props, volumes);

        var starts = new GameObject("Start Points");
        var startPoints = new List<Transform>();
        foreach (var l in catalog.Levels)
        {
            var t = new GameObject("startPoint " + l.Number, starts.transform).transform;
            t.SetPositionAndRotation(l.Start.Point(l.Path), l.Start.Rotation(l.Path));
            startPoints.Add(t);
        }

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var view = camera.AddComponent<Camera>();
        view.farClipPlane = 1500f;
        var chase = camera.AddComponent<ChaseCamera>();
        camera.AddComponent<CameraShake>();
        var start = startPoints[level.Number - 1];
        camera.transform.SetPositionAndRotation(start.position - start.forward * 14 + Vector3.UnitY * 6, start.rotation);

        var host = new GameObject("GameManager");
        // The level's keys act first in the frame, as a click on the level's buttons does (clicks come before the
        // frame's updates), so a press played back in place of a click lands where the click did.
        var keys = host.AddComponent<LevelKeys>();
        var gm = host.AddComponent<GameManager>();
        gm.Player = vehicles.ToList();
        gm.startPoint = startPoints;
        gm.ChaseCam = chase;
        gm.WingsMat = FlightGearLook.Wings;
        gm.WingsTex = FlightGearLook.WingsTextures.ToList();
        gm.PlaneMat = planeMat;
        gm.PlaneTex = LevelAssets.PlaneTex(catalog.Count);
        gm.ClickSound = LevelSounds.Click;
        gm.CountSound = LevelSounds.Count;
        gm._AudioSource = host.AddComponent<AudioSource>();
        var canvas = LevelPanels.Build(gm, level.Number, chase.NextView);
        keys.Camera = chase;
        keys.Options = canvas.GetComponentInChildren<OptionsScreen>(includeInactive: true)!;
        host.AddComponent<FocusPause>();
        LevelPanelKeys.Attach(gm);
        StallWatch.Build(gm);
        host.AddComponent<RunWatch>().Level = level;
        Music();
        RecordsScene.Build(gm, level, volumes.transform, chase, keys);
        if (!autopilot) return;
        var pilot = host.AddComponent<Autopilot>();
        pilot.Line = new DrivingLine(level.Path, level.Drive);
        pilot.Level = level;
        pilot.DriverName = Engine.Current.Options.Driver ?? Drivers.Line;
    }

    /// <summary>The level's music, which follows the music setting.</summary>
    static void Music()
    {
        var go = new GameObject("Music");
        var source = go.AddComponent<AudioSource>();
        source.clip = LevelSounds.Music;
        source.bus = AudioBus.Music;
        source.loop = true;
        source.volume = 0.6f;
        source.playOnAwake = true;
        go.AddComponent<music_controller>().Audio = source;
    }

    static Light Sky(LevelLook look)
    {
        RenderSettings.skybox = Material.SkyGradient("Level sky", look.SkyTop, look.SkyBottom);
        // The sky lights what faces up a little in its own colour; the ground bounces its colour, dimmer, onto what faces down.
        RenderSettings.ambientLight = Color.Lerp(look.Ambient, look.SkyTop * 0.9f, 0.2f).WithAlpha(1f);
        RenderSettings.ambientGroundColor = (look.Ambient * Color.Lerp(Color.white, look.GroundA, 0.5f) * 0.8f).WithAlpha(1f);
        RenderSettings.fogColor = look.Fog;
        RenderSettings.fogStartDistance = 200f;
        RenderSettings.fogEndDistance = 900f;
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(look.SunPitch, look.SunYaw, 0);
        var light = sun.AddComponent<Light>();
        light.intensity = look.SunIntensity;
        return light;
    }

    internal static (GameObject, CourseMeshes) Course(CoursePath path, CourseLook materials)
    {
        var meshes = new CourseMeshes(path);
        var course = new GameObject(CourseName);
        StuntLook.Show(course, "Road", meshes.Road, materials.Road);
        StuntLook.Show(course, "Ramps", meshes.Ramps, materials.Ramp);
        StuntLook.Show(course, "Body", meshes.Body, materials.Body);
        StuntLook.Show(course, "Walls", meshes.Walls, materials.Wall);

        var solid = new MeshBuilder();
        foreach (var m in new[] { meshes.Road, meshes.Ramps, meshes.Walls }) solid.Append(m, Matrix4x4.Identity);
        var collision = solid.ToMesh("Course collision");
        course.AddComponent<MeshCollider>().SetMesh(collision.vertices, collision.triangles);

        var ground = new GameObject("Ground");
        var centre = meshes.Bounds.center;
        ground.transform.position = new Vector3(centre.X, meshes.GroundY - 1, centre.Z);
        var size = new Vector3(meshes.Bounds.size.X + 2000, 2, meshes.Bounds.size.Z + 2000);
        ground.AddComponent<BoxCollider>().size = size;
        return (course, meshes);
    }
}
