using Brontallo.Scenes;
using Xunit.Abstractions;

namespace Brontallo.Tests.Scenes.Drivers;

/// <summary>
/// Every level with every bus, driven with mistakes (three seeds of the sloppy driver) and by a player who only holds
/// the gas: each run comes to an end, complete or failed, within the limit: a stall is taken back to a checkpoint,
/// never left stuck. The completion rates and the runs that went over a wall or rose too high go to the test output.
/// </summary>
public class DriveCheckTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryLevelAndBus_DrivenWithMistakesOrOnTheGasAlone_EndsCompleteOrFailedWithinTheLimit()
    {
        var cases = DriveCheck.Cases(LevelCatalog.Load(LevelCatalog.ShippedFolder).Count, Buses.Count, [1, 2, 3]);
        // Half the cores: the rest of the suite runs beside it.
        var outcomes = DriveCheck.RunAll(cases, Math.Max(2, Environment.ProcessorCount / 2));
        foreach (var line in DriveCheck.Rates(outcomes)) output.WriteLine(line);
        foreach (var o in outcomes.Where(o => !DriveCheck.MeetsTheBar(o))) output.WriteLine("misses the bar: " + o);
        var stuck = outcomes.Where(o => !o.Ended || o.Error is not null).Select(o => o.ToString()).ToList();
        Assert.True(stuck.Count == 0, $"{stuck.Count} runs did not end within {DriveCheck.LimitSeconds} s:\n{string.Join("\n", stuck)}");
    }
}
