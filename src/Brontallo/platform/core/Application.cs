/*
 * Forwards each member to Engine.Current at the moment of use and stores nothing itself, so a
 * value read here follows whichever engine is current then.
 */
namespace Brontallo.Platform;

/// <summary>The running application, in the names the game uses.</summary>
public static class Application
{
    public static RuntimePlatform platform => Engine.Current.Platform.Platform;
    public static bool isMobilePlatform => platform == RuntimePlatform.Android;
    public static string persistentDataPath => Engine.Current.Options.DataDir;
    public static void Quit() => Engine.Current.RequestQuit();
    public static void OpenURL(string url) => Engine.Current.Platform.OpenUrl(url);
}
