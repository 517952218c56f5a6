namespace Brontallo.Scenes;

/// <summary>Every scene of the game by name, and the host that draws them in a window.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
    }

    public static IHost CreateWindowHost(Engine engine) =>
        throw new PlatformNotSupportedException("the window host is not part of this build yet");
}
