/*
 * Starts the game in a real window, waits until its log shows the level running, sends SIGTERM,
 * and checks the exit code (128 + 15 = 143), the report and the saved picture.
 */
using System.Text.Json;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Robustness;

/// <summary>The game in its window, told to stop by the system mid-level: --screenshot still gets the last frame.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public sealed class SignalWindowTests
{
    [Fact]
    public void SigtermInAWindow_SavesTheLastFrameAndTheReport_AndExitsWith143()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        // With BRONTALLO_SHOTS set to another folder, the picture is saved there and outlives the
        // clean-up in the finally block.
        var shot = Path.Combine(Environment.GetEnvironmentVariable("BRONTALLO_SHOTS") ?? dir, "signal-sigterm-level1.png");
        var report = Path.Combine(dir, "report.json");
        try
        {
            var run = GameProcess.Run(GameProcess.Info("--level", "1", "--seconds", "600", "--size", "960x540", "--screenshot", shot,
                "--report", report, "--data-dir", data), TimeSpan.FromMinutes(2), game =>
            {
                GameProcess.WaitFor(game, () => SignalTests.InTheLevel(data), "the level's start in the log");
                // The log line says the level has begun, not that it has been drawn; the wait
                // gives the window time to show frames.
                Thread.Sleep(1500);
                GameProcess.Signal(game, "TERM");
            });
            Assert.True(run.ExitCode == 143, $"exit {run.ExitCode}: {run.Errors}");
            Assert.Equal("signal SIGTERM", JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("stopReason").GetString());
            var png = PngImage.Load(shot);
            Assert.Equal((960, 540), (png.Width, png.Height));
            // A frame of one flat colour would count as 1.
            Assert.True(png.DistinctColours() > 50, $"the last frame looks blank: {png.DistinctColours()} colours");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
