using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Render;

/// <summary>
/// A frame that would draw just what the window shows is not drawn (a paused level): what the X server shows is read
/// back to see that every change still reaches the screen, in the UI and in the 3D view; a moving level draws each frame.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class StillFramesWindowTests
{
    /// <summary>Runs frames; true when none of them was drawn.</summary>
    static bool NoneDrawn(WindowGame game, int frames)
    {
        int drawn = game.Window.DrawnFrames;
        game.Frames(frames);
        return game.Window.DrawnFrames == drawn;
    }

    /// <summary>Waits until the screen's rectangle differs from <paramref name="before"/> (the X server takes the picture in its own time).</summary>
    static void ShowsChange(WindowGame game, PngImage before, Rect r, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (PngImage.Difference(before, Capture(game, r), 0, 0, before.Width, before.Height) < 0.05f)
        {
            if (clock.Elapsed.TotalSeconds > 5) throw new Xunit.Sdk.XunitException($"{what} never reached the screen");
            Thread.Sleep(20);
        }
    }

    static PngImage Capture(WindowGame game, Rect r) => XScreen.Capture(game.Window.Position, (int)r.x, (int)r.y, (int)r.width, (int)r.height);

    [Fact]
    public void ADrivenLevel_IsDrawnEveryFrame_ItsPausePanelIsNot_YetATextAndACameraTurn_ReachTheScreen()
    {
        using var game = new WindowGame("Level1", configure: o => o with { Level = 1, Autopilot = true });
        var gm = GameManager.instance!;
        game.Until(() => gm.PlayTime > 1f, 20, "a second of driving");
        int drawn = game.Window.DrawnFrames;
        game.Frames(20);
        Assert.Equal(drawn + 20, game.Window.DrawnFrames);

        game.Click("Canvas/GamePlay_Panel/Pause");
        game.Until(() => NoneDrawn(game, 10), 20, "the paused level to keep still");
        Assert.True(gm.Pasue_Panel!.activeSelf);

        var title = game.Engine.Scenes.Find("Canvas/Pasue_Panel/Box/Title")!;
        var titleRect = UILayout.ScreenRect(title)!.Value;
        var before = Capture(game, titleRect);
        drawn = game.Window.DrawnFrames;
        title.GetComponent<Text>()!.text = "CHANGED";
        game.Frames(1);
        Assert.Equal(drawn + 1, game.Window.DrawnFrames);
        ShowsChange(game, before, titleRect, "the new title");
        Assert.True(NoneDrawn(game, 10), "the paused level is drawn again while nothing changes");

        // The course at the bottom left, under no panel and no ad; the chase camera let go so the turn stays.
        var view = new Rect(20, 400, 340, 200);
        before = Capture(game, view);
        var cam = Camera.Drawing!;
        cam.GetComponent<ChaseCamera>()!.enabled = false;
        // Turned where it stands: only its own place tells this frame from the last.
        cam.transform.eulerAngles += new Vector3(0f, 3f, 0f);
        game.Frames(1);
        Assert.Equal(drawn + 2, game.Window.DrawnFrames);
        ShowsChange(game, before, view, "the camera's turn");
    }
}
