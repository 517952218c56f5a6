using Brontallo.Scenes;
using DriverNames = Brontallo.Scenes.Drivers;

namespace Brontallo.Tests.Scenes.Drivers;

/// <summary>The drivers that stand in for players: seeded mistakes, and a player who only holds the gas.</summary>
public class DriverTests
{
    [Fact]
    public void TheSloppyDriver_MakesTheSameMistakesForTheSameSeed_AndOthersForAnother()
    {
        var c = new DriveCheck.Case(2, 1, DriverNames.Sloppy, 4);
        var (a, b, other) = (DriveCheck.Run(c), DriveCheck.Run(c), DriveCheck.Run(c with { Seed = 5 }));
        Assert.Null(a.Error);
        Assert.Equal(a, b);
        // The pairs differ as soon as one value does, so two seeds may share a clock or a time but
        // not both.
        Assert.NotEqual((a.Clock, a.Seconds), (other.Clock, other.Seconds));
    }

    [Fact]
    public void TheGasDriver_GivesFullGasAndSteering_NeverTheBrakeNorTheNitrous()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var track = Path.Combine(dir, "gas.txt");
            int code = Launcher.Start(["--headless", "--level", "3", "--driver", "gas", "--record", track, "--data-dir", dir, "--seconds", "400"],
                TextWriter.Null, TextWriter.Null, _ => null, GameScenes.Register, GameScenes.CreateWindowHost);
            Assert.Equal(0, code);
            var t = InputTrackFile.Read(track);
            var steps = Enumerable.Range(1, t.Count - 1).Select(i => t[i].Drive).ToList();
            Assert.True(steps.Count > 100, "the driver steered all the way, then let go at the end");
            // Steering is left out of the comparison because it may vary, and the last step is
            // skipped because it is the release checked next.
            Assert.All(steps.SkipLast(1), d => Assert.Equal((1f, 0f, false, false), (d.Gas, d.Brake, d.Handbrake, d.Nitrous)));
            Assert.Equal(DriveState.Released, steps[^1]);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("--level 1 --driver bogus", "brontallo: --driver: there is no driver 'bogus'; the drivers are line, sloppy, gas")]
    [InlineData("--level 1 --driver", "brontallo: --driver needs a value")]
    public void AnUnknownDriver_IsRefusedOnOneLine(string line, string message)
    {
        var err = new StringWriter();
        // In the second case --headless comes straight after --driver, so an option there must be
        // reported as a missing value, not taken as a driver's name.
        int code = Launcher.Start([.. line.Split(' '), "--headless", "--data-dir", Path.Combine(Path.GetTempPath(), "brontallo-tests", "refused")],
            TextWriter.Null, err, _ => null, GameScenes.Register, GameScenes.CreateWindowHost);
        Assert.Equal(2, code);
        Assert.Equal(message, err.ToString().Split('\n')[0].TrimEnd());
    }
}
