namespace Brontallo.Scenes;

/// <summary>
/// A place to drive the buses: a long straight with a jump (kicker, gap and landing slope), a banked turn at the
/// far end, a slalom of cones that can be knocked over on the way back, and a flat turn home. The bus is the
/// menu's current vehicle in its current paint; keys 1 to 5 change the bus, P the paint, R puts it back at the
/// start, C changes the camera view.
/// </summary>
public static class TestTrackScene
{
    public const string Name = "TestTrack";

    public static void Build()
    {
        RenderSettings.skybox = Material.SkyGradient("Track Sky", Color.FromHex("#3C7AD6"), Color.FromHex("#D4E6F7"));
        RenderSettings.fogColor = Color.FromHex("#D4E6F7");
        RenderSettings.fogStartDistance = 120f;
        RenderSettings.fogEndDistance = 520f;
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.55f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, 35f, 0f);
        sun.intensity = 0.85f;

        TestTrackGround.Build();

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().fieldOfView = 60f;
        var chase = camera.AddComponent<ChaseCamera>();

        var start = new GameObject("Start");
        start.transform.position = TestTrackLayout.Start;

        var driver = new GameObject("Test Track").AddComponent<TestTrackDriver>();
        driver.Chase = chase;
        driver.StartPoint = start.transform;
        driver.Hud = TestTrackHud.Build();
    }
}
