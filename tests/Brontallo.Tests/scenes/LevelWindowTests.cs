using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class LevelWindowTests
{
    static bool Sky(Color c) => c.b > 0.6f && c.b > c.r + 0.08f;
    static bool Navy(Color c) => c.r < 0.3f && c.b > c.r + 0.12f && c.b < 0.55f;
    static bool PanelBox(Color c) => c.r < 0.2f && c.g < 0.22f && c.b < 0.32f && c.b > c.r;
    static bool Green(Color c) => c.g > 0.55f && c.g > c.r + 0.3f && c.g > c.b + 0.2f;
    static bool Gold(Color c) => c.r > 0.85f && c.g is > 0.6f and < 0.9f && c.b < 0.35f;
    static bool RibbonBlue(Color c) => c.b > 0.6f && c.b > c.r + 0.4f && c.g is > 0.25f and < 0.5f;


    /// <summary>A rect of the reference canvas (1920x1080, top-left origin) in window pixels at 1280x720.</summary>
    static (int x, int y, int w, int h) Px(float x, float y, float w, float h)
    {
        float f = Canvas.ScaleFactorFor(1280, 720);
        return ((int)(x * f), (int)(y * f), (int)(w * f), (int)(h * f));
    }

    static float Share(PngImage img, (int x, int y, int w, int h) r, Func<Color, bool> match) => img.Share(r.x, r.y, r.w, r.h, match);

    /// <summary>
    /// The completion shows the video interstitial whenever it has loaded by then, which depends on the SDK's load
    /// timing: close any full-screen ad until 30 frames in a row pass without one, so the panel itself is seen.
    /// </summary>
    static void ClearOfAds(WindowGame game)
    {
        var sdk = AdsSdk.Of(game.Engine);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int quiet = 0; quiet < 30; quiet++)
        {
            if (clock.Elapsed.TotalSeconds > 20) throw new Xunit.Sdk.XunitException("full-screen ads kept coming over the complete panel");
            if (sdk.Presentation is not null)
            {
                sdk.Close();
                quiet = -1;
            }
            game.Frames(1);
        }
    }

    [Fact]
    public void Level1_DrivingPanel_PausePanel_AndTheCompletePanelTheAutopilotDrivesTo()
    {
        using var game = new WindowGame("Level1", 1280, 720, configure: o => o with { Level = 1, Autopilot = true });
        var gm = GameManager.instance!;
        game.Until(() => gm.PlayTime > 1.5f, 20, "a second and a half of driving");
        var driving = game.Screenshot("driving");
        Assert.True(driving.DistinctColours() > 100, "the driving view looks blank");
        Assert.True(Share(driving, Px(1500, 160, 400, 60), Sky) > 0.8f, "no sky above the course");
        Assert.True(Share(driving, Px(822, 40, 36, 70), Navy) > 0.8f, "the clock's box is missing");
        Assert.True(Share(driving, Px(1790, 128, 70, 20), c => c.b > c.r && c.r is > 0.2f and < 0.5f) > 0.6f, "the pause button is missing");
        Assert.Matches(@"^\d\d:\d\d$", gm.TimerText.text);

        game.Click("Canvas/GamePlay_Panel/Pause");
        game.Frames(2);
        Assert.True(gm.Pasue_Panel!.activeSelf);
        var pause = game.Screenshot("pause");
        // The medium-rectangle ad comes up with the pause panel in the top-left corner; the panel lays out beside it.
        var box = UILayout.ScreenRect(game.Engine.Scenes.Find("Canvas/Pasue_Panel/Box")!)!.Value;
        var resume = UILayout.ScreenRect(game.Engine.Scenes.Find("Canvas/Pasue_Panel/Box/Resume")!)!.Value;
        Assert.True(box.x > 450, $"the pause box {box} is under the rectangle ad");
        Assert.True(pause.Share((int)(box.x + box.width * 0.9f), (int)(box.y + box.height * 0.2f), 30, (int)(box.height * 0.5f), PanelBox) > 0.8f,
            "the pause box is missing");
        Assert.True(pause.Share((int)resume.x + 20, (int)resume.y + 10, 90, (int)resume.height - 20, Green) > 0.8f, "the resume button is missing");
        game.Click("Canvas/Pasue_Panel/Box/Resume");
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);

        // From the last checkpoint before the finish the autopilot drives on through the gate into the completion volume.
        var bus = gm.current_Vehicle.GetComponent<VehicleController>()!;
        bus.spawn_point = game.Engine.Scenes.Find("Volumes/Checkpoint landing 2")!.transform;
        bus.resetCar_at_CheckPoint();
        game.Until(() => gm._GameStatus == CurrentGameStatus.Complete, 60, "the level to complete");
        game.Until(() => game.Engine.Scenes.Find("Canvas/Complete_Panel/Box/Buttons/Next") is not null, 10, "the complete panel's buttons");
        game.Until(() => gm.TotalEarned >= gm.TempTotalEarned, 10, "the count-up");
        var buttons = game.Engine.Scenes.Find("Canvas/Complete_Panel/Box/Buttons")!.GetComponent<CanvasGroup>()!;
        game.Until(() => buttons.alpha >= 0.99f, 10, "the complete panel's buttons to fade in");
        ClearOfAds(game);
        var complete = game.Screenshot("complete");
        // The box keeps clear of the banner's place, so it is looked for where it is laid out.
        Rect At(string path) => UILayout.ScreenRect(game.Engine.Scenes.Find("Canvas/Complete_Panel/Box/" + path)!)!.Value;
        var ribbon = At("Ribbon");
        Assert.True(complete.Share((int)(ribbon.x + ribbon.width * 0.38f), (int)(ribbon.y + ribbon.height * 0.2f), (int)(ribbon.width * 0.08f),
            (int)(ribbon.height * 0.6f), RibbonBlue) > 0.7f, "the complete panel's ribbon is missing");
        var star = At("Stars/Star2");
        Assert.True(complete.Share((int)(star.x + star.width * 0.3f), (int)(star.y + star.height * 0.3f), (int)(star.width * 0.4f),
            (int)(star.height * 0.4f), Gold) > 0.7f, "the middle star is missing");
        var next = At("Buttons/Next");
        Assert.True(complete.Share((int)next.x + 6, (int)(next.y + next.height * 0.2f), 14, (int)(next.height * 0.6f), Green) > 0.7f,
            "the next button is missing");
        Assert.Equal(gm.TempTotalEarned.ToString(), game.Engine.Scenes.Find("Canvas/Complete_Panel/Box/Total row/Total")!.GetComponent<Text>()!.text);
    }
}
