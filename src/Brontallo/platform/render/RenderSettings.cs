namespace Brontallo.Platform;

/// <summary>
/// The active scene's ambient light (sky and ground), fog and sky, in the names the game uses. Each scene has its own
/// (<see cref="SceneRenderSettings"/>); setting <see cref="skybox"/> swaps the sky from the next frame.
/// </summary>
public static class RenderSettings
{
    static SceneRenderSettings S => SceneRenderSettings.Of(Engine.Current.Scenes.Active);

    public static Material? skybox { get => S.skybox; set => S.skybox = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    public static Color? ambientGroundColor { get => S.ambientGroundColor; set => S.ambientGroundColor = value; }
    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static int backdropFrameRate { get => S.backdropFrameRate; set => S.backdropFrameRate = value; }
}
