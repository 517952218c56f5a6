/*
 * Checks the arithmetic that turns anchors, pivot, size and position into rectangles. It starts
 * with RectTransform.Place on a plain parent, goes on to the canvas scale, and then follows whole
 * parent chains to screen pixels at several window sizes. The last test covers how a filled image
 * is cut. Expected values were worked out by hand from y pointing down, with the origin at the top
 * left.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Ui;

public class LayoutTests
{
    /// <summary>
    /// Compares within 0.01 because the expected screen values are rounded to three decimals, such
    /// as 13.333 for 20 times 2/3.
    /// </summary>
    static void AssertRect(Rect expected, Rect? actual)
    {
        Assert.NotNull(actual);
        var a = actual.Value;
        Assert.True(MathF.Abs(expected.x - a.x) < 0.01f && MathF.Abs(expected.y - a.y) < 0.01f
            && MathF.Abs(expected.width - a.width) < 0.01f && MathF.Abs(expected.height - a.height) < 0.01f,
            $"expected {expected}, got {a}");
    }

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> PlaceCases => new()
    {
        // a point anchor at the centre, centred pivot: the size around the anchor, moved by the position
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200, 100), new(10, -20), new Rect(410, 230, 200, 100) },
        // top-left corner, top-left pivot
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(50, 60), new(5, 7), new Rect(5, 7, 50, 60) },
        // bottom-right corner, bottom-right pivot, pushed in from the corner
        { Vector2.One, Vector2.One, Vector2.One, new(50, 60), new(-10, -10), new Rect(940, 530, 50, 60) },
        // stretched over the parent with a 20 margin on each side
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-40, -40), Vector2.Zero, new Rect(20, 20, 960, 560) },
        // stretched across the top: full width, 80 high
        { Vector2.Zero, new(1, 0), new(0.5f, 0), new(0, 80), Vector2.Zero, new Rect(0, 0, 1000, 80) },
        // the left half, pivot at the left: the position moves the pivot
        { Vector2.Zero, new(0.5f, 1), new(0, 0.5f), Vector2.Zero, new(30, 0), new Rect(30, 0, 500, 600) },
    };

    /// <summary>
    /// The size is added to the span between the anchors, and the pivot says which point of the
    /// rectangle sits at the anchor plus the position. First case: the anchor is at 500, 300, the
    /// position moves it to 510, 280, and half of 200 by 100 taken off gives 410, 230. With
    /// stretched anchors a size of -40 leaves 1000 - 40 = 960.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlaceCases))]
    public void Place_PutsTheRectWhereAnchorsPivotSizeAndPositionSay(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Rect expected)
        => AssertRect(expected, RectTransform.Place(new Rect(0, 0, 1000, 600), aMin, aMax, pivot, size, pos));

    [Fact]
    public void Offsets_SetTheCornersAndKeepTheOtherCorner()
    {
        using var game = new TestGame();
        RectTransform? rt = null;
        game.Build(() => rt = UI.Element(UI.Canvas(), "e"));
        rt!.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With the pivot off the centre, an offset that ignored the pivot would give a wrong
        // rectangle.
        rt.pivot = new Vector2(0.25f, 0.75f);
        rt.offsetMin = new Vector2(10, 20);
        // Setting the second corner must leave the first at 10, 20, so the width is 1000 - 10 - 30
        // = 960 and the height 600 - 20 - 40 = 540.
        rt.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        AssertRect(new Rect(10, 20, 960, 540), rt.Place(new Rect(0, 0, 1000, 600)));
    }

    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080. For 800 by 600 these are about
    /// 0.417 and 0.556, so the width decides.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(800, 600, 800f / 1920f)]
    [InlineData(1080, 1920, 1080f / 1920f)]
    public void CanvasScale_FitsTheReferenceScreenInside(int w, int h, float expected)
        => Assert.Equal(expected, Canvas.ScaleFactorFor(w, h), 5);

    // A top-right badge, a stretched panel with a 40 margin, a centred button 200 below the panel's centre,
    // and the same button inside a copy of the panel scaled to half about its centre.
    public static TheoryData<int, int, Rect, Rect, Rect> ScreenCases => new()
    {
        { 1920, 1080, new Rect(1500, 20, 400, 100), new Rect(660, 665, 600, 150), new Rect(810, 602.5f, 300, 75) },
        { 1280, 720, new Rect(1000, 13.333f, 266.667f, 66.667f), new Rect(440, 443.333f, 400, 100), new Rect(540, 401.667f, 200, 50) },
        { 800, 600, new Rect(625, 8.333f, 166.667f, 41.667f), new Rect(275, 352.083f, 250, 62.5f), new Rect(337.5f, 326.042f, 125, 31.25f) },
    };

    /// <summary>
    /// At 800 by 600 the scale is 0.41667, so the canvas is 1920 by 1440 units with its centre at
    /// 960, 720. The button's centre lies 200 lower, its top at 920 - 75 = 845, and 845 times the
    /// scale is 352.083. In the halved panel the 200 shrinks to 100 along with the size.
    /// </summary>
    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void ScreenRects_FollowTheParentChainAtEachWindowSize(int w, int h, Rect badge, Rect button, Rect scaledButton)
    {
        using var game = new TestGame();
        // The window size is set before the canvas is built and measured.
        game.Engine.ScreenWidth = w;
        game.Engine.ScreenHeight = h;
        RectTransform? b = null, btn = null, scaledBtn = null;
        game.Build(() =>
        {
            var canvas = UI.Canvas();
            b = UI.Element(canvas, "badge").At(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(400, 100));
            var panel = UI.Element(canvas, "panel").Stretch(40);
            btn = UI.Element(panel, "button").At(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(600, 150));
            var small = UI.Element(canvas, "small").Stretch(40);
            small.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            scaledBtn = UI.Element(small, "button").At(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(600, 150));
        });
        AssertRect(badge, b!.GetScreenRect());
        AssertRect(button, btn!.GetScreenRect());
        AssertRect(scaledButton, scaledBtn!.GetScreenRect());
    }

    /// <summary>
    /// A lone RectTransform has no canvas above it to give a scale or a parent rectangle, so the
    /// answer is null, not an empty rectangle.
    /// </summary>
    [Fact]
    public void ScreenRect_IsNullOutsideACanvas()
    {
        using var game = new TestGame();
        RectTransform? rt = null;
        game.Build(() => rt = new GameObject("loose").AddComponent<RectTransform>());
        Assert.Null(rt!.GetScreenRect());
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end and NaN becomes 0. The left edge stays put: 0.25
    /// of a width of 200 leaves x 10 and width 50.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmount_IsClampedAndCutsTheImageFromTheRight(float set, float expected)
    {
        using var game = new TestGame();
        Image? image = null;
        game.Build(() => image = UI.Image(UI.Canvas(), "bar", Color.white));
        image!.type = ImageType.Filled;
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
        Assert.Equal(new Rect(10, 20, 200 * expected, 30), image.VisibleRect(new Rect(10, 20, 200, 30)));
        // The amount is still set, but a Simple image ignores it and shows in full.
        image.type = ImageType.Simple;
        Assert.Equal(new Rect(10, 20, 200, 30), image.VisibleRect(new Rect(10, 20, 200, 30)));
    }
}
