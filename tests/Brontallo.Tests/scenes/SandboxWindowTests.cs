/*
 * Runs the game as a separate process that draws 120 frames of the sandbox and saves a screenshot,
 * then judges the picture by the share of pixels in chosen areas that match a colour rule. The
 * rules are loose ranges, so shading does not matter, only that the right thing is drawn in the
 * right place.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

[Trait("Category", "Window")]
public class SandboxWindowTests
{
    static bool Sky(Color c) => c.b > 0.55f && c.b > c.r + 0.08f;
    static bool Grass(Color c) => c.g > 0.45f && c.g > c.r + 0.15f && c.g > c.b + 0.2f;
    static bool PanelBackground(Color c) => c.r < 0.25f && c.g < 0.3f && c.b < 0.38f && c.b > c.r;
    static bool Orange(Color c) => c.r > 0.75f && c.g is > 0.35f and < 0.65f && c.b < 0.35f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Sandbox_ScreenshotShowsTheLitSceneAndThePanel(int width, int height)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "shots", $"sandbox-{width}x{height}.png");
        try
        {
            var run = GameProcess.Run(TimeSpan.FromSeconds(90), "--scene", "Sandbox", "--frames", "120", "--size", $"{width}x{height}",
                "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
            Assert.True(File.Exists(shot), $"no screenshot at {shot}; output: {run.Output}");
            var img = PngImage.Load(shot);
            Assert.Equal((width, height), (img.Width, img.Height));
            Assert.True(img.DistinctColours() > 200, $"{img.DistinctColours()} colours: the frame looks blank");

            // At 800x600 this samples the 200x50 px strip that starts at x = 600.
            Assert.True(img.Share(width * 3 / 4, 0, width / 4, height / 12, Sky) > 0.9f, "no sky at the top right");
            Assert.True(img.Share(0, height / 2, width, height / 2, Grass) > 0.1f, "no lit ground in the lower half");

            // The panel's position and size are in canvas units, so every offset below is
            // multiplied by the same factor to reach pixels.
            float f = Canvas.ScaleFactorFor(width, height);
            var p = SandboxPanel.PanelPosition * f;
            var s = SandboxPanel.PanelSize * f;
            // A narrow strip, 10 to 35 units in from the panel's left edge, where only background
            // may show.
            Assert.True(img.Share((int)(p.X + 10 * f), (int)(p.Y + 300 * f), (int)(25 * f), (int)(300 * f), PanelBackground) > 0.9f,
                "the panel's background is missing at its place");
            Assert.True(img.Share((int)(p.X + s.X / 2 - 200 * f), (int)(p.Y + 275 * f), (int)(60 * f), (int)(20 * f), Orange) > 0.8f,
                "the paint button is missing at its place");
        }
        finally
        {
            // The folder goes even when an assertion fails, so the messages must carry the
            // evidence.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
