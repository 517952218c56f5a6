using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Ui;

/// <summary>The safe area: what a reserved rect cuts from a panel, and how a panel's content lays out in the rest.</summary>
public class SafeAreaTests
{
    public static TheoryData<Rect, Rect> CutCases => new()
    {
        // a strip along the bottom takes the bottom edge, however narrow it is
        { new Rect(400, 645, 480, 75), new Rect(0, 0, 1280, 645) },
        // a box in the top-left corner takes the left side, the cut that leaves more
        { new Rect(0, 0, 450, 375), new Rect(450, 0, 830, 720) },
        // a wide, flat box in the top-right corner takes the top
        { new Rect(880, 0, 400, 100), new Rect(0, 100, 1280, 620) },
        // a rect beside the area cuts nothing
        { new Rect(1300, 0, 100, 100), new Rect(0, 0, 1280, 720) },
    };

    [Theory]
    [MemberData(nameof(CutCases))]
    public void CutAway_LeavesTheLargestSideClearOfTheRect(Rect reserved, Rect expected)
        => Assert.Equal(expected, ScreenReservations.CutAway(new Rect(0, 0, 1280, 720), reserved));

    sealed class Scene
    {
        public RectTransform Panel = null!;
        public RectTransform Corner = null!;
        public RectTransform Box = null!;
    }

    /// <summary>A panel clear of the banner strip, a button in its bottom-right corner and a box that must stay whole.</summary>
    static (TestGame game, Scene s) Build(ReservedArea avoid)
    {
        var game = new TestGame();
        var s = new Scene();
        game.Build(() =>
        {
            var canvas = UI.Canvas();
            s.Panel = UI.Image(canvas, "Panel", Color.black).ClearOf(avoid).Rect();
            s.Corner = UI.Element(s.Panel, "Corner").At(Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
            s.Box = UI.Image(s.Panel, "Box", Color.white).Shrinks().Rect().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 1000));
        });
        // The reserved places stand in for the ad layer: a strip along the bottom, a box in the top-left corner.
        ScreenReservations.Of(game.Engine).Source = (kinds, w, h, into) =>
        {
            if (kinds.HasFlag(ReservedArea.Banner)) into.Add(new Rect(w / 2f - 240, h - 90, 480, 90));
            if (kinds.HasFlag(ReservedArea.Rectangle)) into.Add(new Rect(0, 0, 450, 375));
        };
        return (game, s);
    }

    [Fact]
    public void APanelsContent_MovesClearOfWhatItAvoids_WhileThePanelStillCoversTheScreen()
    {
        var (game, s) = Build(ReservedArea.Banner | ReservedArea.Rectangle);
        using var _ = game;
        Assert.Equal(new Rect(0, 0, 1280, 720), s.Panel.GetScreenRect());
        // Above the strip and right of the box: the corner button follows the room left, pointer and drawing alike.
        var corner = s.Corner.GetScreenRect()!.Value;
        Assert.Equal(1280 - 20 * 2f / 3f, corner.xMax, 3);
        Assert.Equal(630 - 20 * 2f / 3f, corner.yMax, 3);
        var hit = UISystem.Of(game.Engine).Raycast(new Vector2(700, 600));
        Assert.Equal("Box", hit.Target?.name);
        var box = s.Box.GetScreenRect()!.Value;
        Assert.True(box.x >= 450 && box.yMax <= 630 && box.height < 1000 * 2f / 3f, $"the box {box} is not kept whole in the room left");
        Assert.Equal(box.width, box.height, 3);

        // Nothing reserved for the kinds it names: the content has the whole panel.
        s.Panel.ClearOf(ReservedArea.None);
        Assert.Equal(1280 - 20 * 2f / 3f, s.Corner.GetScreenRect()!.Value.xMax, 3);
        Assert.Equal(720 - 20 * 2f / 3f, s.Corner.GetScreenRect()!.Value.yMax, 3);
    }
}
