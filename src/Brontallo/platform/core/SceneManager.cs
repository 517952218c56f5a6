namespace Brontallo.Platform;

/// <summary>Scene loading in the names the game uses.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Engine.Current.Scenes.Load(name);
    public static AsyncOperation LoadSceneAsync(string name) => Engine.Current.Scenes.LoadAsync(name);
    /// <summary>The active scene, which is also the scene loaded last: every load replaces the scene before it.</summary>
    public static Scene GetActiveScene() => Engine.Current.Scenes.Active;
}
