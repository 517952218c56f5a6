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
        main.transform.LookAt(new Vector3(-7f, 0.5f, -1f));
        main.fieldOfView = 55f;
        var top = new GameObject("Top Camera").AddComponent<Camera>();
        top.transform.position = new Vector3(0f, 34f, 6f);
        top.transform.LookAt(Vector3.Zero);
        top.depth = 1f;
        top.enabled = false;

        SandboxYard.Build();

        var controller = new GameObject("Sandbox").AddComponent<SandboxController>();
        controller.paint = SandboxYard.Paint;
        controller.paintA = SandboxYard.PaintA;
        controller.paintB = SandboxYard.PaintB;
        controller.mainCamera = main;
        controller.topCamera = top;
        controller.speaker = controller.gameObject.AddComponent<AudioSource>();
        controller.speaker.clip = new Synth(1.2f).Note(72, 0f, 0.3f, Waveform.Triangle, 0.5f).Note(76, 0.3f, 0.3f, Waveform.Triangle, 0.5f)
            .Note(79, 0.6f, 0.6f, Waveform.Triangle, 0.5f).ToClip("Sandbox Tune");
        controller.chime = new Synth(0.4f).Sweep(1200f, 500f, Waveform.Sine, 0.6f).Noise(0.1f, 0.3f).Envelope(0.005f, 0.1f, 0.3f, 0.2f).ToClip("Sandbox Chime");
        SandboxPanel.Build(controller);
    }
}
