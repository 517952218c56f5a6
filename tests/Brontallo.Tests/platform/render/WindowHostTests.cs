/*
 * Opens the game in a real window and judges it by what comes out: screenshot pixels, screen size,
 * window position, log lines and saved files. A test steps its WindowGame with Frames, as a change
 * to the window or display settings needs a few frames to take hold before it is read. Colours are
 * sampled round the bus, whose pixel position comes from projecting a point on it. Two tests
 * depend on disposal: window placement must survive into the next run, and the final screenshot is
 * written only as the game closes.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Render;

/// <summary>
/// Sharing a collection keeps these tests from running at the same time as the other window tests
/// in it.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class WindowHostTests
{
    /// <summary>
    /// No colour is both warm and cool, so a sample over half warm cannot also be over half cool.
    /// Grey counts as cool.
    /// </summary>
    static bool Warm(Color c) => c.r > c.b + 0.2f;
    static bool Cool(Color c) => c.b >= c.r;

    /// <summary>The bus body's centre in window pixels, seen by the drawing camera.</summary>
    static (int x, int y) BusOnScreen(WindowGame game)
    {
        var bus = game.Engine.Scenes.Find("Bus")!.transform;
        // The point is given in the bus's own space, so it follows the bus wherever it stands or
        // turns.
        var vp = Camera.Drawing!.WorldToViewportPoint(bus.TransformPoint(new Vector3(1.25f, 1.2f, 0)));
        // Fails here, with a clear cause, if the bus is out of view or so near the edge that the
        // area sampled round it could leave the picture.
        Assert.InRange(vp.X, 0.1f, 0.9f);
        Assert.InRange(vp.Y, 0.1f, 0.9f);
        return ((int)(vp.X * game.Engine.ScreenWidth), (int)((1 - vp.Y) * game.Engine.ScreenHeight));
    }

    [Fact]
    public void Buttons_SwapThePaintOnScreen_SwitchTheCamera_AndPlayTheSound()
    {
        using var game = new WindowGame(SandboxScene.Name);
        game.Frames(20);
        Assert.True(game.Window.DrawCalls is > 0 and <= 100, $"{game.Window.DrawCalls} draw calls");

        var (x, y) = BusOnScreen(game);
        var before = game.Screenshot("before");
        // The area is 60 by 20 pixels centred on the point; a share of 0.6 leaves room for pixels
        // of other colours.
        Assert.True(before.Share(x - 30, y - 10, 60, 20, Warm) > 0.6f, "the bus is not in its first paint");

        game.Click(SandboxPanel.PaintButtonPath);
        var after = game.Screenshot("after");
        Assert.True(after.Share(x - 30, y - 10, 60, 20, Cool) > 0.6f, "the bus did not take the new paint");
        // The button swaps the texture on the shared paint material and leaves the material itself
        // in place.
        Assert.Same(SandboxYard.PaintB, SandboxYard.Paint.mainTexture);
        Assert.StartsWith("Paint B", game.Engine.Scenes.Find(SandboxPanel.StatusPath)!.GetComponent<Text>()!.text);

        // Fill alone changes only the pixels in memory; Apply raises the texture's version, which
        // marks them as new. Red is warm where paint B was cool, so the old picture cannot pass.
        SandboxYard.PaintB.Fill(Color.red);
        SandboxYard.PaintB.Apply();
        Assert.True(game.Screenshot("repainted").Share(x - 30, y - 10, 60, 20, Warm) > 0.6f, "a texture's new pixels did not reach the screen");

        game.Click(SandboxPanel.CameraButtonPath);
        var top = game.Screenshot("top");
        Assert.Equal("Top Camera", Camera.Drawing!.name);
        float w = game.Engine.ScreenWidth, h = game.Engine.ScreenHeight;
        // The left 40% of the window is left out, so a change there alone does not count as a new
        // view.
        Assert.True(PngImage.Difference(after, top, (int)(w * 0.4f), 0, (int)(w * 0.6f), (int)h) > 0.3f, "the view did not change with the camera");

        var speaker = game.Engine.Scenes.Find("Sandbox")!.GetComponent<AudioSource>()!;
        game.Click(SandboxPanel.SoundButtonPath);
        Assert.True(speaker.isPlaying);
        Assert.Equal(1, speaker.OneShotCount);
    }

    [Fact]
    public void DisplaySettings_TakeEffectWhileRunning_CapScaleAndFullscreen()
    {
        using var game = new WindowGame(SandboxScene.Name, 1280, 720, configure: o => o with { FrameCap = 30 });
        // Keeps start-up out of the timing below.
        game.Frames(5);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        game.Frames(30);
        // Thirty frames at 30 a second should take 1 s; 0.95 allows for the first wait being
        // partly over when the clock starts. There is no upper limit, as a slow machine may
        // rightly take longer.
        Assert.True(clock.Elapsed.TotalSeconds >= 0.95, $"30 frames at a cap of 30 took only {clock.Elapsed.TotalSeconds:0.00} s");

        // An uncapped copy of the settings at full scale and in a window. The later steps vary
        // this copy, and assigning it again undoes them.
        var display = game.Engine.Platform.Display with { FrameCap = DisplaySettings.Uncapped };
        // Measured at full resolution, since the bus must appear at the same window pixels when
        // the view is drawn at half size.
        var (x, y) = BusOnScreen(game);
        game.Engine.Platform.Display = display with { ResolutionScale = 0.5f };
        var half = game.Screenshot("half-resolution");
        // Only the view is drawn smaller; the picture keeps the window's size.
        Assert.Equal((1280, 720), (half.Width, half.Height));
        Assert.True(half.Share(x - 30, y - 10, 60, 20, Warm) > 0.6f, "the half-resolution view is not stretched over the window as the full one lies");
        Assert.True(half.DistinctColours() > 20, "nothing was drawn at half resolution");

        game.Engine.Platform.Display = display with { Fullscreen = true };
        game.Frames(3);
        // Expects the tests' display to be 1920 by 1080.
        Assert.Equal((1920, 1080), (game.Engine.ScreenWidth, game.Engine.ScreenHeight));
        game.Engine.Platform.Display = display;
        game.Frames(3);
        Assert.Equal((1280, 720), (game.Engine.ScreenWidth, game.Engine.ScreenHeight));
    }

    [Fact]
    public void TheWindow_ComesBackAtItsSizePlaceAndFullscreen_AndOnScreen()
    {
        // One folder serves all the openings below and carries the saved placement from one to the
        // next; the random name keeps other runs out of it.
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        // With SizeGiven false, 1280 by 720 is only a default and the saved size wins.
        WindowGame Open() => new(SandboxScene.Name, 1280, 720, configure: o => o with { SizeGiven = false }, dataDir: dir);
        try
        {
            using (var game = Open())
            {
                game.Frames(2);
                game.Window.Resize(900, 600);
                game.Window.Move(150, 120);
                // The window system answers a resize or move in its own time, so frames must run
                // before closing for the new values to be known.
                game.Frames(3);
            }
            using (var game = Open())
            {
                game.Frames(2);
                Assert.Equal((900, 600, (150, 120)), (game.Engine.ScreenWidth, game.Engine.ScreenHeight, game.Window.Position));
                game.Engine.Platform.Display = game.Engine.Platform.Display with { Fullscreen = true };
                game.Frames(3);
            }
            using (var game = Open())
            {
                game.Frames(2);
                Assert.Equal((1920, 1080), (game.Engine.ScreenWidth, game.Engine.ScreenHeight));
                game.Engine.Platform.Display = game.Engine.Platform.Display with { Fullscreen = false };
                game.Frames(3);
                // The windowed size has outlived a whole run in fullscreen, so the fullscreen size
                // was not saved over it.
                Assert.Equal((900, 600), (game.Engine.ScreenWidth, game.Engine.ScreenHeight));
            }
            using (var game = Open())
            {
                game.Frames(2);
                // As if a monitor that was unplugged since held the window.
                game.Engine.Prefs.SetInt(WindowPlacement.XKey, 5000);
            }
            using (var game = Open())
            {
                game.Frames(2);
                // The window is centred on the display: (1920 - 900) / 2 = 510 and (1080 - 600) /
                // 2 = 240. The saved y is given up too, though only x was out of range.
                Assert.Equal((510, 240), game.Window.Position);
            }
        }
        finally
        {
            // The folder may not exist if the first opening failed, and deleting it then would
            // throw and hide the real error.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void BrokenLitShader_FallsBackToTheDefaultMaterial_WithOneLogLine()
    {
        // Neither source is valid GLSL, so the lit shader cannot be built.
        using var game = new WindowGame(SandboxScene.Name, 800, 600, e => new WindowHost(e, "#version 330\nnot glsl", "#version 330\nvoid main( {"));
        game.Frames(5);
        var shot = game.Screenshot("fallback");
        // Several frames have been drawn by now, so a single line shows that the failure is not
        // reported again per frame.
        Assert.Single(game.Log.Lines, l => l.Contains("lit shader did not compile"));
        // More than 20 colours rules out a blank or evenly filled window.
        Assert.True(shot.DistinctColours() > 20, "nothing was drawn with the default material");
        Assert.False(game.Window.Scene.LitShaderValid);
    }

    [Fact]
    public void Resize_UpdatesTheScreenSize_AndTheLayout()
    {
        using var game = new WindowGame(SandboxScene.Name, 1280, 720);
        game.Frames(2);
        Assert.Equal((1280, 720), (game.Engine.ScreenWidth, game.Engine.ScreenHeight));
        game.Window.Resize(800, 600);
        game.Frames(3);
        Assert.Equal((800, 600), (game.Engine.ScreenWidth, game.Engine.ScreenHeight));
        var shot = game.Screenshot("resized");
        Assert.Equal((800, 600), (shot.Width, shot.Height));
    }

    [Fact]
    public void ClosingTheWindow_BeforeARunLimit_StillWritesTheScreenshotAskedFor()
    {
        string file = Path.Combine(Path.GetTempPath(), "brontallo-tests", $"closed-{Guid.NewGuid():N}.png");
        try
        {
            // Leaving this block closes the window and writes the file, so the picture can only be
            // loaded after it.
            using (var game = new WindowGame(SandboxScene.Name, 800, 600, configure: o => o with { ScreenshotFile = file }))
            {
                game.Frames(10);
                Assert.False(File.Exists(file), "the screenshot was written before the run ended");
            }
            var shot = PngImage.Load(file);
            Assert.Equal((800, 600), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 20, "the final frame was not drawn");
        }
        finally
        {
            File.Delete(file);
        }
    }
}
