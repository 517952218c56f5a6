/*
 * Checks which button a pointer press reaches and when it becomes a click. Fixture stacks two
 * buttons at the screen centre and counts clicks per name; tests set input on the engine, run
 * frames and compare the counters. A click needs a press and a release on the same usable button,
 * and the press is lost if something takes the pointer away in between. Input is only seen when a
 * frame runs, so the frames between the steps are part of what is tested. The last tests cover
 * tint, listeners, the harness's own Click and visibility.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Ui;

public class PointerRoutingTests
{
    /// <summary>
    /// Draws nothing; only its order and the switchable BlocksInput matter to the pointer.
    /// </summary>
    sealed class Overlay(bool blocks) : IScreenLayer
    {
        public int Order => 100;
        public bool BlocksInput { get; set; } = blocks;
        public void Draw(Engine engine) { }
    }

    /// <summary>
    /// Lets a test suspend and resume the game between frames.
    /// </summary>
    sealed class Suspender : IRealtimeSystem
    {
        public bool SuspendsGame { get; set; }
        public void Tick(double realDelta) { }
    }

    /// <summary>Two buttons at the same place (the later one on top) and a counter per button.</summary>
    public sealed class Fixture : IDisposable
    {
        public readonly TestGame Game = new();
        public readonly Dictionary<string, int> Clicks = new();
        public Canvas Canvas = null!;
        public Button Lower = null!, Upper = null!;

        /// <summary>
        /// extra runs inside the same Build, after both buttons exist, so it can change them or add
        /// to the canvas.
        /// </summary>
        public Fixture(Action<Fixture>? extra = null)
        {
            Game.Build(() =>
            {
                Canvas = UI.Canvas();
                // The shared panel lets a test put a group or an active flag over both buttons at
                // once.
                var panel = UI.Element(Canvas, "Panel");
                Lower = Make(panel, "Lower");
                Upper = Make(panel, "Upper");
                extra?.Invoke(this);
            });
        }

        public Button Make(Component parent, string name)
        {
            var b = UI.Button(parent, name, name, Color.blue);
            // Both buttons get the same centred place, so Upper, made later, hides Lower
            // completely.
            b.Rect().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            // The counter starts at 0 so that a test can read it even when the button was not
            // clicked; a missing key would throw.
            Clicks[name] = 0;
            b.onClick.AddListener(() => Clicks[name]++);
            return b;
        }

        public Vector2 Centre => new(Game.Engine.ScreenWidth / 2f, Game.Engine.ScreenHeight / 2f);

        /// <summary>
        /// Press, move and release get a frame each. The pointer is already at its last place one
        /// frame before the release, so the UI has seen it there when the button comes up.
        /// </summary>
        public void PressAndRelease(Vector2 at, Vector2? releaseAt = null)
        {
            var input = Game.Engine.Input;
            input.SetPointer(at);
            input.SetMouse(0, true);
            Game.Frames(1);
            input.SetPointer(releaseAt ?? at);
            Game.Frames(1);
            input.SetMouse(0, false);
            Game.Frames(1);
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void TopMostButtonGetsTheClick_AndOnlyOnce()
    {
        using var f = new Fixture();
        f.PressAndRelease(f.Centre);
        Assert.Equal(1, f.Clicks["Upper"]);
        Assert.Equal(0, f.Clicks["Lower"]);
        // Extra frames with no input show that the click does not repeat.
        f.Game.Frames(3);
        Assert.Equal(1, f.Clicks["Upper"]);
    }

    /// <summary>
    /// Each setup changes one thing on the finished fixture. The number is the clicks Lower should
    /// get: 1 where Upper is out of the way, 0 where something swallows the click, and -1 where
    /// Upper is still reached. Being unusable is not the same as being absent: a disabled Upper
    /// still covers Lower, an inactive one does not.
    /// </summary>
    public static TheoryData<string, Action<Fixture>, int> BlockedCases => new()
    {
        { "upper inactive: the lower one is reached", x => x.Upper.gameObject.SetActive(false), 1 },
        { "upper's button disabled, image still covers", x => x.Upper.enabled = false, 0 },
        { "upper not interactable swallows the click", x => x.Upper.interactable = false, 0 },
        { "a panel image on top covers both", x => UI.Image(x.Canvas, "Cover", Color.black), 0 },
        { "a panel image on top that ignores the pointer", x => UI.Image(x.Canvas, "Cover", Color.black).raycastTarget = false, -1 },
        { "a cover in a group that does not block", x => UI.Image(x.Canvas, "Cover", Color.black).gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false, -1 },
        { "a group that is not interactable over both", x => x.Upper.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false, 0 },
        { "a cover on a canvas sorted above", x => UI.Image(UI.Canvas("Top", 5), "Cover", Color.black), 0 },
        { "a cover on a canvas sorted below", x => UI.Image(UI.Canvas("Bottom", -5), "Cover", Color.black), -1 },
        { "the canvas disabled", x => x.Canvas.enabled = false, 0 },
    };

    /// <summary><paramref name="lowerClicks"/> -1 means the upper button still gets the click.</summary>
    [Theory]
    [MemberData(nameof(BlockedCases))]
    public void ClickGoesOnlyWhereNothingCoversOrDisables(string why, Action<Fixture> setup, int lowerClicks)
    {
        using var f = new Fixture();
        setup(f);
        f.PressAndRelease(f.Centre);
        // A negative number swaps the expectation to one click on Upper and none on Lower; why is
        // printed when the check fails.
        Assert.True(lowerClicks < 0 ? f.Clicks["Upper"] == 1 && f.Clicks["Lower"] == 0
            : f.Clicks["Upper"] == 0 && f.Clicks["Lower"] == lowerClicks, why);
    }

    [Fact]
    public void ReleaseOverAnotherPlace_IsNoClick_ButComingBackBeforeReleaseIs()
    {
        using var f = new Fixture();
        var away = new Vector2(5, 5);
        f.PressAndRelease(f.Centre, away);
        Assert.Equal(0, f.Clicks["Upper"]);

        var input = f.Game.Engine.Input;
        input.SetPointer(f.Centre);
        input.SetMouse(0, true);
        f.Game.Frames(1);
        input.SetPointer(away);
        f.Game.Frames(1);
        // Away from the button it no longer looks pressed, but the press is remembered, so coming
        // back before the release restores it and the release counts.
        Assert.False(f.Upper.IsPressed);
        input.SetPointer(f.Centre);
        f.Game.Frames(1);
        Assert.True(f.Upper.IsPressed);
        input.SetMouse(0, false);
        f.Game.Frames(1);
        Assert.Equal(1, f.Clicks["Upper"]);
    }

    [Fact]
    public void PressThatStartedOffTheButton_IsNoClick()
    {
        using var f = new Fixture();
        // The release lands on Upper, but the press began at 5, 5, so the button never owned it.
        f.PressAndRelease(new Vector2(5, 5), f.Centre);
        Assert.Equal(0, f.Clicks["Upper"]);
    }

    [Fact]
    public void ButtonMadeUnusableWhilePressed_IsNotClicked()
    {
        using var f = new Fixture();
        var input = f.Game.Engine.Input;
        input.SetPointer(f.Centre);
        input.SetMouse(0, true);
        f.Game.Frames(1);
        f.Upper.interactable = false;
        // This frame is what drops the press: the UI must see the button unusable. Making it
        // usable again before the release does not bring the press back.
        f.Game.Frames(1);
        f.Upper.interactable = true;
        input.SetMouse(0, false);
        f.Game.Frames(1);
        Assert.Equal(0, f.Clicks["Upper"]);
    }

    [Fact]
    public void SingleTouch_ClicksLikeTheMouse()
    {
        using var f = new Fixture();
        var input = f.Game.Engine.Input;
        input.SetTouch(true, f.Centre);
        f.Game.Frames(1);
        Assert.True(f.Upper.IsPressed);
        input.SetTouch(false, f.Centre);
        f.Game.Frames(1);
        Assert.Equal(1, f.Clicks["Upper"]);
        // A lifted finger rests nowhere, so unlike the mouse it leaves no hover behind.
        Assert.False(f.Upper.IsHovered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressAndReleaseInOneFrame_ClicksTheButtonUnderThePointer_Once(bool touch)
    {
        // Both changes happen before a frame runs, so by then the button is already up again. The
        // press must still show for one frame and give its click afterwards.
        using var f = new Fixture();
        var input = f.Game.Engine.Input;
        input.SetPointer(f.Centre);
        if (touch)
        {
            input.SetTouch(true, f.Centre);
            input.SetTouch(false, f.Centre);
        }
        else
        {
            input.SetMouse(0, true);
            input.SetMouse(0, false);
        }
        f.Game.Frames(1);
        Assert.True(f.Upper.IsPressed, "the quick click was not seen for a frame");
        f.Game.Frames(3);
        // Lower is checked as well, so that the quick press cannot pass through to the button
        // beneath.
        Assert.Equal((1, 0), (f.Clicks["Upper"], f.Clicks["Lower"]));
        Assert.False(f.Upper.IsPressed);

        // Off the buttons it clicks nothing; a held press is not made longer by it.
        input.SetPointer(Vector2.One);
        input.SetMouse(0, true);
        input.SetMouse(0, false);
        f.Game.Frames(3);
        Assert.Equal(1, f.Clicks["Upper"]);
    }

    [Fact]
    public void FullScreenOverlayThatBlocksInput_TakesThePointerFromTheUI()
    {
        using var f = new Fixture();
        var overlay = new Overlay(blocks: true);
        f.Game.Engine.AddScreenLayer(overlay);
        // The overlay takes the whole press, from down to up.
        f.PressAndRelease(f.Centre);
        Assert.Equal(0, f.Clicks["Upper"]);

        // a press made under the overlay does not click once the overlay goes away
        var input = f.Game.Engine.Input;
        // The pointer is still at the centre from the call above, so this press starts under the
        // overlay and only the release is free to reach the button.
        input.SetMouse(0, true);
        f.Game.Frames(1);
        overlay.BlocksInput = false;
        f.Game.Frames(1);
        input.SetMouse(0, false);
        f.Game.Frames(1);
        Assert.Equal(0, f.Clicks["Upper"]);

        // A complete press after the overlay is gone works again, so nothing stays blocked.
        f.PressAndRelease(f.Centre);
        Assert.Equal(1, f.Clicks["Upper"]);
    }

    [Fact]
    public void PressHeldWhileTheGameIsSuspended_IsLetGo_SoTheReleaseAfterIsNoClick()
    {
        using var f = new Fixture();
        var suspender = new Suspender();
        f.Game.Engine.RealtimeSystems.Add(suspender);
        var input = f.Game.Engine.Input;
        input.SetPointer(f.Centre);
        input.SetMouse(0, true);
        f.Game.Frames(1);
        Assert.True(f.Upper.IsPressed);
        // From here on the game is suspended while the button goes up, so the UI must let the
        // press go by itself instead of taking the later state for a release.
        suspender.SuspendsGame = true;
        f.Game.Frames(1);
        input.SetMouse(0, false);
        f.Game.Frames(1);
        suspender.SuspendsGame = false;
        f.Game.Frames(2);
        Assert.Equal(0, f.Clicks["Upper"]);
        // The suspension must not leave the pointer stuck: a fresh press clicks as usual.
        f.PressAndRelease(f.Centre);
        Assert.Equal(1, f.Clicks["Upper"]);
    }

    [Fact]
    public void CanvasKeptAcrossLoads_TakesClicksBesideTheNewScenesCanvas()
    {
        using var game = new TestGame();
        int kept = 0, level = 0;
        game.Scene("Level", () =>
        {
            var b = UI.Button(UI.Canvas(), "Go", "GO", Color.green);
            b.Rect().At(new Vector2(0, 0), new Vector2(10, 10), new Vector2(300, 120));
            b.onClick.AddListener(() => level++);
        });
        game.Build(() =>
        {
            var canvas = UI.Canvas("Services", 10);
            // Keeps this canvas when Load replaces the scene, so it then stands beside the new
            // scene's own canvas.
            GameObject.DontDestroyOnLoad(canvas.gameObject);
            var b = UI.Button(canvas, "Close", "X", Color.red);
            // Close sits in the top right corner and Go in the top left, so neither covers the
            // other and each click tests its own canvas.
            b.Rect().At(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(120, 120));
            b.onClick.AddListener(() => kept++);
        });
        game.Load("Level");
        game.Click("Services/Close");
        game.Click("Canvas/Go");
        Assert.Equal((1, 1), (kept, level));
    }

    [Fact]
    public void Tint_FollowsHoverPressAndInteractable()
    {
        using var f = new Fixture();
        var image = f.Upper.GetComponent<Image>()!;
        var input = f.Game.Engine.Input;
        input.SetPointer(f.Centre);
        f.Game.Frames(1);
        Assert.Equal(f.Upper.highlightedColor, image.Tint);
        input.SetMouse(0, true);
        f.Game.Frames(1);
        Assert.Equal(f.Upper.pressedColor, image.Tint);
        input.SetMouse(0, false);
        // The release and the move away fall into one frame, so the tint goes straight from
        // pressed to normal without a highlighted frame.
        input.SetPointer(new Vector2(1, 1));
        f.Game.Frames(1);
        Assert.Equal(f.Upper.normalColor, image.Tint);
        f.Upper.interactable = false;
        f.Game.Frames(1);
        Assert.Equal(f.Upper.disabledColor, image.Tint);
    }

    [Fact]
    public void ListenerThatThrows_IsReported_AndTheOthersStillRun()
    {
        using var f = new Fixture();
        int after = 0;
        f.Upper.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        // Added after the throwing listener, so it runs only if the exception does not stop the
        // rest. The fixture's own counter stands before it.
        f.Upper.onClick.AddListener(() => after++);
        // The click falls on the last of the three frames, and the harness raises the reported
        // error out of it. The listeners have run by then, so both counts can be checked.
        var e = Assert.ThrowsAny<Exception>(() => f.PressAndRelease(f.Centre));
        Assert.Contains("boom", e.Message);
        Assert.Equal((1, 1), (f.Clicks["Upper"], after));
    }

    [Fact]
    public void RemoveAllListeners_LeavesAClickWithNoEffect()
    {
        using var f = new Fixture();
        // This also removes the counter that Make added, so the zeros below are certain; what is
        // tested is that clicking a button without listeners raises no error.
        f.Upper.onClick.RemoveAllListeners();
        f.Game.Click("Canvas/Panel/Upper");
        Assert.Equal(0, f.Clicks["Upper"] + f.Clicks["Lower"]);
    }

    /// <summary>
    /// Each case pairs one obstacle with the words that must appear in the error.
    /// </summary>
    public static TheoryData<string, Action<Fixture>, string> UnclickableCases => new()
    {
        { "inactive", x => x.Upper.gameObject.SetActive(false), "no active object" },
        { "not interactable", x => x.Upper.interactable = false, "not interactable" },
        { "covered", x => UI.Image(x.Canvas, "Cover", Color.black), "covered by 'Cover'" },
        { "off screen", x => x.Upper.Rect().anchoredPosition = new Vector2(5000, 0), "not reached" },
    };

    [Theory]
    [MemberData(nameof(UnclickableCases))]
    public void HarnessClick_FailsClearly(string why, Action<Fixture> setup, string message)
    {
        using var f = new Fixture();
        setup(f);
        // Click must throw instead of quietly doing nothing, otherwise a test that clicks an
        // unreachable button would go on as if it had worked.
        var e = Assert.ThrowsAny<Exception>(() => f.Game.Click("Canvas/Panel/Upper"));
        Assert.True(e.Message.Contains(message), $"{why}: {e.Message}");
        Assert.Equal(0, f.Clicks["Upper"]);
    }

    [Fact]
    public void OwnEnabledFlag_IsSeparateFromThePanelsActiveFlag()
    {
        using var f = new Fixture();
        var label = f.Upper.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        Assert.True(f.Game.IsShown("Canvas/Panel/Upper/Text"));
        label.enabled = false;
        // Disabling the component hides the text but leaves its object active.
        Assert.True(label.gameObject.activeSelf);
        Assert.False(f.Game.IsShown("Canvas/Panel/Upper/Text"));
        label.enabled = true;
        f.Upper.transform.parent!.gameObject.SetActive(false);
        // Switching off the panel changes neither of the label's own flags, so visibility has to
        // be judged along the whole parent chain.
        Assert.True(label.gameObject.activeSelf && label.enabled);
        Assert.False(f.Game.IsShown("Canvas/Panel/Upper/Text"));
        f.Upper.transform.parent!.gameObject.SetActive(true);
        // The panel is active again, so the alpha of 0 alone now hides the label.
        f.Upper.transform.parent!.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        Assert.False(f.Game.IsShown("Canvas/Panel/Upper/Text"));
        // Text reads the content even when the label is not shown, so a test that cares about
        // visibility must ask IsShown as well.
        Assert.Equal("Upper", f.Game.Text("Canvas/Panel/Upper/Text"));
    }
}
