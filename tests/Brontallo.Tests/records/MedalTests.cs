using Brontallo.Records;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;
using Xunit.Abstractions;

namespace Brontallo.Tests.Records;

/// <summary>
/// Every level's medal times against its drivers, driven headless: the player who only holds the gas earns at least
/// bronze with every bus where it completes, the autopilot on the driving line (bus 0) earns silver but not gold,
/// and gold asks for a run at least 10 % faster than the autopilot's. The times and their margins go to the output.
/// </summary>
public class MedalTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryLevel_GasEarnsBronzeAtLeast_TheAutopilotSilverNotGold_AndGoldAsksTenPercentMore()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.ShippedFolder);
        var cases = new List<DriveCheck.Case>();
        foreach (var level in catalog.Levels)
        {
            cases.Add(new DriveCheck.Case(level.Number, 0, Drivers.Line, 1));
            for (int bus = 0; bus < Buses.Count; bus++) cases.Add(new DriveCheck.Case(level.Number, bus, Drivers.Gas, 1));
        }
        var outcomes = DriveRuns.Of(cases, Math.Max(2, Environment.ProcessorCount / 2));
        var faults = new List<string>();
        foreach (var level in catalog.Levels)
        {
            if (level.Medals is not { } m)
            {
                faults.Add($"{level.File}: no medal times");
                continue;
            }
            var line = outcomes.Single(o => o.Level == level.Number && o.Driver == Drivers.Line);
            var gas = outcomes.Where(o => o.Level == level.Number && o.Driver == Drivers.Gas).ToList();
            output.WriteLine($"{level.File}: gold {m.Gold}, silver {m.Silver}, bronze {m.Bronze}; line {line.Clock:0.00} s ({line.Clock / m.Silver:P0} of silver, " +
                $"gold {m.Gold / line.Clock:P0} of it); gas {string.Join(", ", gas.Select(g => g.Status == CurrentGameStatus.Complete ? $"{g.Clock:0.00}" : g.Status.ToString()))}");
            if (line.Status != CurrentGameStatus.Complete) faults.Add($"{level.File}: the autopilot did not complete it: {line}");
            else if (m.For(line.Clock) != Medal.Silver) faults.Add($"{level.File}: the autopilot's {line.Clock:0.00} s earns {m.For(line.Clock)}, not silver");
            if (m.Gold > 0.9f * line.Clock) faults.Add($"{level.File}: gold {m.Gold} s is less than 10 % under the autopilot's {line.Clock:0.00} s");
            foreach (var g in gas.Where(g => g.Status == CurrentGameStatus.Complete && m.For(g.Clock) < Medal.Bronze))
                faults.Add($"{level.File}: on the gas alone bus {g.Bus} completes in {g.Clock:0.00} s, outside bronze's {m.Bronze} s");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
