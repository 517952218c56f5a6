namespace Brontallo.Platform;

/// <summary>Scene loading in the names the game uses.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => Engine.Current.Scenes.Load(name);
    public static AsyncOperation LoadSceneAsync(string name) => Engine.Current.Scenes.LoadAsync(name);
    public static Scene GetActiveScene() => Engine.Current.Scenes.Active;
}
