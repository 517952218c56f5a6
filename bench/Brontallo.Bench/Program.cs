namespace Brontallo.Bench;

public static class Program
{
    // Made after the hash seed is fixed: a benchmark's fields may take hashes.
    static IBenchmark[] Benchmarks() => [new EngineBenchmark(), new StartupBenchmark(), new LevelBenchmark(), new WindowBenchmark(), new SwitchBenchmark(), new MenuSwitchBenchmark(), new SpeedBenchmark(), new VehicleBenchmark(), new SoakBenchmark(), new SandboxBenchmark(), new AutopilotBenchmark(), new DriversBenchmark()];

    public static int Main(string[] args)
    {
        // Physics that repeats across processes, as in the game: the level benchmark races a ghost of its own run.
        Platform.PhysicsRepeatability.FixHashSeed();
        var all = Benchmarks();
        var chosen = args.Length == 1 ? all.FirstOrDefault(b => b.Name == args[0]) : null;
        if (chosen is null)
        {
            Console.Error.WriteLine(args.Length == 0 ? "bench: name a benchmark" : $"bench: no benchmark named '{string.Join(" ", args)}'");
            Console.Error.WriteLine("usage: ./bench.sh NAME");
            foreach (var b in all) Console.Error.WriteLine($"  {b.Name,-12} {b.Description}");
            return 2;
        }
        try { chosen.Run(Console.Out); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        return 0;
    }
}
