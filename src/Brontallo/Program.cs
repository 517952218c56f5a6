using Brontallo.Scenes;

namespace Brontallo;

public static class Program
{
    public static int Main(string[] args) => Launcher.Start(args, Console.Out, Console.Error,
        Environment.GetEnvironmentVariable, GameScenes.Register, GameScenes.CreateWindowHost);
}
