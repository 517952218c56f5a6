namespace Brontallo.Scenes;

/// <summary>
/// A test bench for the engine's window side: a lit, textured low-poly yard (ground, road, ramps, props, a bus
/// shape, a spinning sign) under a gradient sky with fog, two cameras, and a panel whose buttons swap the paint
/// texture, switch cameras and play a synthesized sound.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build()
    {
        RenderSettings.skybox = Material.SkyGradient("Sandbox Sky", Color.FromHex("#3F7FD9"), Color.FromHex("#CFE3F5"));
        RenderSettings.fogColor = Color.FromHex("#CFE3F5");
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 260f;
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.55f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.eulerAngles = new Vector3(50f, 30f, 0f);
        sun.intensity = 0.85f;

        var main = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        main.transform.position = new Vector3(9f, 6f, 16f);
        main.transform.LookAt(new Vector3(0f, 1f, 0f));
        main.fieldOfView = 55f;
        var top = new GameObject("Top Camera").AddComponent<Camera>();
        top.transform.position = new Vector3(0f, 34f, 6f);
        top.transform.LookAt(Vector3.Zero);
        top.depth = 1f;
        top.enabled = false;

        SandboxYard.Build();
    }
}
