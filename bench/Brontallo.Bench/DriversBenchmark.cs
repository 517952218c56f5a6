using System.Diagnostics;
using Brontallo.Scenes;

namespace Brontallo.Bench;

/// <summary>
/// Every level with every bus, driven by the sloppy driver with three seeds and by the gas driver, headless on every
/// core: the share of runs each driver completes on each level, then every run that misses the game's bar (not
/// ended within the limit, a wall escape, a rise over the most allowed), each on one line.
/// </summary>
public sealed class DriversBenchmark : IBenchmark
{
    public static readonly int[] Seeds = [1, 2, 3];

    public string Name => "drivers";
    public string Description => "every level and bus with the sloppy driver (3 seeds) and the gas driver: completion rates and every run that misses the bar";

    public void Run(TextWriter output)
    {
        int levels = BenchGame.Levels().Count;
        var cases = DriveCheck.Cases(levels, Buses.Count, Seeds);
        var wall = Stopwatch.StartNew();
        var outcomes = DriveCheck.RunAll(cases, Environment.ProcessorCount);
        output.WriteLine($"drivers: {cases.Count} runs in {wall.Elapsed.TotalSeconds:0} s on {Environment.ProcessorCount} cores");
        foreach (var line in DriveCheck.Rates(outcomes)) output.WriteLine("drivers: " + line);
        var missed = outcomes.Where(o => !DriveCheck.MeetsTheBar(o)).ToList();
        output.WriteLine($"drivers: {missed.Count} of {outcomes.Length} runs miss the bar (ended within {DriveCheck.LimitSeconds:0} s, no wall escape, no rise over {DriveCheck.MostRise} m)");
        foreach (var o in missed) output.WriteLine($"drivers:   {o}");
    }
}
