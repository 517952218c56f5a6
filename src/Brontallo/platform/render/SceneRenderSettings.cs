namespace Brontallo.Platform;

/// <summary>One scene's light and air: ambient colours, fog and the sky material. Reached through <see cref="RenderSettings"/>.</summary>
public sealed class SceneRenderSettings
{
    /// <summary>The ambient light from the sky, on faces looking up.</summary>
    public Color ambientLight = new(0.42f, 0.45f, 0.52f);

    /// <summary>The ambient light bounced off the ground, on faces looking down; unset, the same as <see cref="ambientLight"/>.</summary>
    public Color? ambientGroundColor;

    public bool fog = true;
    public Color fogColor = new(0.78f, 0.86f, 0.95f);
    public float fogStartDistance = 120f;
    public float fogEndDistance = 600f;

    /// <summary>The sky: a sky-gradient material, or none (the camera's background colour shows).</summary>
    public Material? skybox;

    /// <summary>
    /// Above 0, the 3D view is a backdrop: frames that change nothing but it are drawn at most this many times a
    /// second, while a change to the interface draws at once. A slowly moving scene behind menus costs half the CPU.
    /// </summary>
    public int backdropFrameRate;

    public static SceneRenderSettings Of(Scene scene) => scene.System(static () => new SceneRenderSettings());
}
