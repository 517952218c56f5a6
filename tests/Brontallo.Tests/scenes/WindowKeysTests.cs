/*
 * Starts the game as a separate process and types keys into its window with xdotool. The evidence
 * is read after the process ends: the report gives the reason it stopped, the data folder holds
 * the F2 screenshot, and the final screenshot shows the size after F11.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>Keys typed into the game's window. In the window collection, so no other window takes the focus meanwhile.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class WindowKeysTests
{
    [Fact]
    public void Keys_EscNeverCloses_F2SavesAScreenshot_F11GoesFullscreen()
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, "last.png");
        var report = Path.Combine(dir, "report.json");
        try
        {
            var run = GameProcess.Run(TimeSpan.FromSeconds(90), _ =>
            {
                // Waits until the window exists and takes the first id, as the search may print
                // several.
                var id = GameProcess.XDoTool("search", "--sync", "--name", "^Brontallo$").Split('\n')[0];
                GameProcess.XDoTool("windowfocus", "--sync", id);
                GameProcess.XDoTool("key", "--delay", "150", "Escape", "Escape", "F2");
                // Gives F2 time to save before F11 changes the size, since that screenshot must
                // still be 1280x720.
                Thread.Sleep(500);
                GameProcess.XDoTool("key", "F11");
            }, "--scene", "Sandbox", "--seconds", "6", "--size", "1280x720", "--screenshot", shot, "--report", report, "--data-dir", data);
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            // Ending by the time limit shows that neither Escape closed the game.
            Assert.Contains("\"stopReason\": \"seconds\"", File.ReadAllText(report));
            var saved = Assert.Single(Directory.GetFiles(data, "screenshot-*.png"));
            Assert.Equal((1280, 720), (PngImage.Load(saved).Width, PngImage.Load(saved).Height));
            var last = PngImage.Load(shot);
            // Fullscreen takes the display's size, so the test needs a 1920x1080 display.
            Assert.Equal((1920, 1080), (last.Width, last.Height));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
