/*
 * Opens game windows, draws small scenes in them and judges the screenshots by the share of pixels
 * of one colour inside chosen areas. Those scenes are laid out in canvas units and the samples are
 * scaled by Canvas.ScaleFactorFor, so one set of numbers serves the different window sizes. A
 * scene has to be registered, loaded and given a few frames before it is clicked or captured. The
 * quick-click test runs the sandbox scene instead and sends its mouse events through xdotool.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Ui;

/// <summary>
/// Tests in one xUnit collection do not run at the same time. That matters here because the xdotool
/// test finds its window by title and takes the first match.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class UIWindowTests
{
    /// <summary>
    /// The colour ranges do not overlap, and a blended edge pixel, such as red half faded into
    /// black (r = 0.5), counts as neither. Samples therefore keep away from edges or allow a few
    /// misses.
    /// </summary>
    static bool Red(Color c) => c.r > 0.8f && c.g < 0.2f && c.b < 0.2f;
    static bool Green(Color c) => c.g > 0.6f && c.r < 0.3f && c.b < 0.3f;
    static bool Blue(Color c) => c.b > 0.8f && c.r < 0.2f && c.g < 0.2f;
    static bool Black(Color c) => c.r < 0.1f && c.g < 0.1f && c.b < 0.1f;
    static bool White(Color c) => c.r > 0.85f && c.g > 0.85f && c.b > 0.85f;
    static bool Grey(Color c) => MathF.Abs(c.r - 0.5f) < 0.1f && MathF.Abs(c.g - 0.5f) < 0.1f && MathF.Abs(c.b - 0.5f) < 0.1f;

    /// <summary>
    /// Places the image from the canvas's top-left corner, so x and y are the same numbers the
    /// samples use before scaling.
    /// </summary>
    static Image Base(Canvas canvas, string name, float x, float y, float w, float h, Color color, float radius = 0f)
    {
        var image = UI.Image(canvas, name, color, radius);
        image.Rect().At(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return image;
    }

    /// <summary>A rounded panel, a quarter-filled bar, a half-opaque group, a text, a hovered button and a half-filled texture.</summary>
    static Func<int> Build()
    {
        int clicks = 0;
        var canvas = UI.Canvas("Check");
        Base(canvas, "Rounded", 100, 100, 600, 300, Color.red, 80f);

        // A quarter of 800 units is 200, so the fill ends at x = 300. The samples at 120 to 270
        // and 400 to 850 lie on either side of that end.
        var track = Base(canvas, "Track", 100, 500, 800, 80, Color.black);
        var fill = UI.Image(track, "Fill", Color.green, 40f);
        fill.type = ImageType.Filled;
        fill.fillAmount = 0.25f;

        var under = Base(canvas, "Under", 1000, 100, 400, 300, Color.black);
        UI.Image(under, "Half", Color.white).gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;

        var label = Base(canvas, "Label", 1000, 500, 800, 200, Color.black);
        UI.Text(label, "Text", "HELLO", 120f, Color.white);

        var button = UI.Button(canvas, "Button", "GO", Color.white, 48f, 0f, Color.black);
        button.Rect().At(Vector2.Zero, new Vector2(100, 700), new Vector2(400, 150));
        button.highlightedColor = new Color(0.5f, 0.5f, 0.5f);
        button.onClick.AddListener(() => clicks++);

        // Two cells over 400 units are 200 units each, so the half fill shows just the left
        // column, x 1500 to 1700: red above blue.
        var frame = Base(canvas, "Frame", 1500, 100, 400, 400, Color.black);
        var tex = UI.Image(frame, "Checker", Color.white);
        tex.texture = Texture.Checker("checker", 64, 2, Color.red, Color.blue);
        tex.type = ImageType.Filled;
        tex.fillAmount = 0.5f;
        return () => clicks;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Panel_DrawsRoundedFilledFadedTextTintedAndTextured_AtEachWindowSize(int width, int height)
    {
        using var game = new WindowGame(SandboxScene.Name, width, height);
        // Loading the scene runs Build and swaps in its real counter.
        Func<int> clicks = () => 0;
        game.Engine.Scenes.Register("UI Check", () => clicks = Build());
        game.Engine.Scenes.LoadNow("UI Check");
        game.Frames(3);
        // The pointer stays on the button after the click, so the screenshot can also show the
        // highlighted tint checked below.
        game.Click("Check/Button");
        Assert.Equal(1, clicks());
        var img = game.Screenshot($"ui-{width}x{height}");
        Assert.Equal((width, height), (img.Width, img.Height));

        float f = Canvas.ScaleFactorFor(width, height);
        // Takes canvas units and samples pixels. At 1280x720 f is 2/3, so a 12-unit side becomes 8
        // pixels; the minimum of 2 keeps a small sample from shrinking to nothing.
        float Share(float x, float y, float w, float h, Func<Color, bool> match)
            => img.Share((int)(x * f), (int)(y * f), Math.Max(2, (int)(w * f)), Math.Max(2, (int)(h * f)), match);

        Assert.True(Share(300, 200, 200, 100, Red) > 0.95f, "the rounded panel's middle");
        // The corner's arc has its centre at (180, 180) and a radius of 80. The sample's innermost
        // point, (112, 112), is about 96 away, so the whole square lies outside the arc.
        Assert.True(Share(100, 100, 12, 12, Red) < 0.2f, "the rounded panel's corner is not cut round");
        Assert.True(Share(120, 520, 150, 40, Green) > 0.9f, "the filled quarter of the bar");
        Assert.True(Share(400, 520, 450, 40, Black) > 0.95f, "the bar past its fill");
        Assert.True(Share(1050, 150, 300, 200, Grey) > 0.95f, "white at half opacity over black");
        float letters = Share(1000, 500, 800, 200, White);
        Assert.True(letters is > 0.03f and < 0.6f, $"the text covers {letters:P0} of its box");
        Assert.True(Share(110, 710, 60, 30, Grey) > 0.95f, "the hovered button's tint");
        // A checker squeezed into the half, not cut off by it, would change colour at x = 1600 and
        // turn half of this sample blue.
        Assert.True(Share(1550, 150, 100, 100, Red) > 0.95f, "the texture's top-left cell");
        Assert.True(Share(1550, 350, 100, 100, Blue) > 0.95f, "the texture's bottom-left cell");
        Assert.True(Share(1750, 150, 100, 300, Black) > 0.95f, "the texture past its fill");
    }

    [Fact]
    public void AClickQuickerThanAFrame_FromTheXServer_PressesTheButtonOnce()
    {
        using var game = new WindowGame(SandboxScene.Name, 1280, 720);
        game.Frames(10);
        var button = UILayout.ScreenRect(game.Engine.Scenes.Find(SandboxPanel.PaintButtonPath)!)!.Value;
        var id = GameProcess.XDoTool("search", "--sync", "--name", "^Brontallo$").Split('\n')[0];
        GameProcess.XDoTool("mousemove", "--sync", "--window", id, ((int)button.center.X).ToString(), ((int)button.center.Y).ToString());
        game.Frames(5);
        // No frame runs while xdotool presses and lets go: both reach the window between two frames.
        GameProcess.XDoTool("click", "1");
        game.Until(() => SandboxYard.Paint.mainTexture == SandboxYard.PaintB, 10, "the quick click to swap the paint");
        // The extra frames give a second count of the same click time to show as another change of
        // paint.
        game.Frames(10);
        Assert.Same(SandboxYard.PaintB, SandboxYard.Paint.mainTexture);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void ALabelTooLongForItsBox_IsDrawnSmaller_FromEndToEndOfTheBoxAndNoFurther(int width, int height)
    {
        using var game = new WindowGame(SandboxScene.Name, width, height);
        game.Engine.Scenes.Register("Fit Check", () =>
        {
            var canvas = UI.Canvas("Check");
            Base(canvas, "Backdrop", 0, 0, 1920, 1080, Color.black);
            var label = UI.Text(canvas, "Label", "BRONTALLO STUNT BUSES", 100f, Color.white);
            // Without wrapping, shrinking is the way left for the line to fit.
            label.wrap = false;
            label.Rect().At(Vector2.Zero, new Vector2(300, 300), new Vector2(900, 160));
        });
        game.Engine.Scenes.LoadNow("Fit Check");
        game.Frames(3);
        var img = game.Screenshot($"fit-{width}x{height}");

        // The letters are measured headless as the window draws them: fitted to the box, they reach its ends.
        float f = Canvas.ScaleFactorFor(width, height);
        float Share(float x, float w) => img.Share((int)(x * f), (int)(300 * f), Math.Max(2, (int)(w * f)), (int)(160 * f), White);
        Assert.True(Share(300, 60) > 0.02f, "the text does not reach the box's left end");
        Assert.True(Share(1140, 60) > 0.02f, "the text does not reach the box's right end");
        // The box spans x 300 to 1200. These strips stop 5 units short of it on both sides, and
        // one white pixel in either fails the test.
        Assert.Equal(0f, Share(150, 145));
        Assert.Equal(0f, Share(1205, 150));
    }
}
