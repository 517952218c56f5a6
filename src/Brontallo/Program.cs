using Brontallo.Scenes;

namespace Brontallo;

public static class Program
{
    public static int Main(string[] args)
    {
        var (options, error, help) = CommandLine.Parse(args);
        if (help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options is null)
        {
            Console.Error.WriteLine($"brontallo: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (!options.Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("brontallo: no display to open a window on (DISPLAY is not set); use --headless to run without one");
            return 2;
        }
        return Launcher.Run(options, GameScenes.Register, GameScenes.CreateWindowHost);
    }
}
