using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Ui;

/// <summary>Texts are measured with the UI font headless and drawn smaller when their box is too small.</summary>
public class TextFitTests
{
    static FittedText Fit(string text, float fontSize, Vector2 box, bool wrap)
    {
        using var game = new TestGame();
        Text t = null!;
        game.Build(() =>
        {
            t = UI.Text(UI.Canvas(), "T", text, fontSize, Color.white);
            t.wrap = wrap;
            t.Rect().At(Vector2.Zero, Vector2.Zero, box);
        });
        game.Engine.ScreenWidth = 1920;
        game.Engine.ScreenHeight = 1080;
        return TextMeasure.Of(game.Engine).Fit(t, UILayout.FrameOf(t.gameObject)!.Value);
    }

    [Fact]
    public void WiderLetters_MeasureWider()
    {
        var narrow = Fit("iiii", 40, new Vector2(1000, 100), wrap: false);
        var wide = Fit("WWWW", 40, new Vector2(1000, 100), wrap: false);
        Assert.True(wide.Width > 2 * narrow.Width, $"W measured {wide.Width}, i {narrow.Width}");
        Assert.Equal(40, wide.Size);
    }

    public static TheoryData<string, bool, float, float, float, int> Cases => new()
    {
        // fits: drawn at its own size
        { "PLAY", false, 400, 100, 1f, 1 },
        // one line too long for its box: smaller, still one line
        { "QUALITY: VERY HIGH", false, 260, 100, 0.9f, 1 },
        // a paragraph too tall for its box: breaks onto lines and shrinks until they fit
        { "Watch a short video and get 500 coins before you ride, or carry on without it", true, 500, 100, 0.9f, 3 },
        // far too small a box: no smaller than half its size, so the fault shows
        { "BRONTALLO", false, 60, 100, 0.5f, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AText_FitsItsBox_AtTheLargestSizeThatFits(string text, bool wrap, float width, float height, float atMost, int minLines)
    {
        var fit = Fit(text, 40, new Vector2(width, height), wrap);
        Assert.True(fit.Size <= 40 * atMost, $"drawn at {fit.Size}");
        Assert.True(fit.Lines >= minLines, $"{fit.Lines} lines");
        if (fit.Size > 20) Assert.True(fit.FitsIn(new Rect(0, 0, width, height)), $"{fit.Width}x{fit.Height} at {fit.Size} in {width}x{height}");
        else Assert.Equal(20, fit.Size);
        if (fit.Size < 40 && fit.Size > 20)
        {
            var bigger = Fit(text, fit.Size + 1, new Vector2(width, height), wrap);
            Assert.False(bigger.Size == fit.Size + 1 && bigger.FitsIn(new Rect(0, 0, width, height)), "a size one larger fits too");
        }
    }
}
