namespace Brontallo.Platform;

/// <summary>
/// A scene load in the background. Progress climbs to 0.9 and stays there while <see cref="allowSceneActivation"/>
/// is false; once allowed, the scene takes over at the end of that frame and progress becomes 1.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
}
