namespace Brontallo.Scenes;

/// <summary>Every scene of the game by name, and the host that draws them in a window.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        engine.Scenes.Register(SplashScene.Name, SplashScene.Build);
        engine.Scenes.Register(TestTrackScene.Name, TestTrackScene.Build);
    }

    public static IHost CreateWindowHost(Engine engine) => new WindowHost(engine);
}
