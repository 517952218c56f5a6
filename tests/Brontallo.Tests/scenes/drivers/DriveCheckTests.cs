using Brontallo.Scenes;
using Brontallo.Tests.Harness;
using Xunit.Abstractions;

namespace Brontallo.Tests.Scenes.Drivers;

/// <summary>
/// Every level with every bus, driven with mistakes (three seeds of the sloppy driver) and by a player who only holds
/// the gas: each run comes to an end, complete or failed, within the limit (a stall is taken back to a checkpoint,
/// never left stuck), none goes over a wall or a rail, and none is thrown higher than the most a bus may rise off the
/// ground. The completion rates go to the test output.
/// </summary>
public class DriveCheckTests(ITestOutputHelper output)
{
    [Fact]
    public void EveryLevelAndBus_DrivenWithMistakesOrOnTheGasAlone_EndsWithinTheLimit_StaysInsideTheWalls_AndIsNeverThrownUp()
    {
        var cases = DriveCheck.Cases(LevelCatalog.Load(LevelCatalog.ShippedFolder).Count, Buses.Count, [1, 2, 3]);
        // Half the cores: the rest of the suite runs beside it.
        var outcomes = DriveRuns.Of(cases, Math.Max(2, Environment.ProcessorCount / 2));
        foreach (var line in DriveCheck.Rates(outcomes)) output.WriteLine(line);
        var stuck = outcomes.Where(o => !o.Ended || o.Error is not null).Select(o => o.ToString()).ToList();
        Assert.True(stuck.Count == 0, $"{stuck.Count} runs did not end within {DriveCheck.LimitSeconds} s:\n{string.Join("\n", stuck)}");
        var over = outcomes.Where(o => o.WallEscapes > 0).Select(o => o.ToString()).ToList();
        Assert.True(over.Count == 0, $"{over.Count} runs went over a wall or a rail:\n{string.Join("\n", over)}");
        var thrown = outcomes.Where(o => o.MaxRise > DriveCheck.MostRise).Select(o => o.ToString()).ToList();
        Assert.True(thrown.Count == 0, $"{thrown.Count} runs rose more than {DriveCheck.MostRise} m:\n{string.Join("\n", thrown)}");
    }
}
