using Brontallo.Scenes;

namespace Brontallo;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before anything takes a hash: replays recorded in one run of the game play back in another.
        PhysicsRepeatability.FixHashSeed();
        return Launcher.Start(args, Console.Out, Console.Error,
            Environment.GetEnvironmentVariable, GameScenes.Register, GameScenes.CreateWindowHost, Records.ReplayStart.Prepare);
    }
}
