/*
 * Checks that a canvas marked drawnByOwner stays out of the shared layout and does not catch the
 * pointer, although it is sorted above and covers the button, while Layout called with that canvas
 * still places its content.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Ui;

public class OwnerDrawnCanvasTests
{
    [Fact]
    public void ACanvasDrawnByItsOwner_IsLeftOutOfTheUi_ButLaidOutAlone()
    {
        using var game = new TestGame();
        Canvas? owned = null;
        int clicks = 0;
        game.Build(() =>
        {
            var under = UI.Canvas("Game");
            UI.Button(under, "Play", "PLAY", Color.blue).onClick.AddListener(() => clicks++);
            owned = UI.Canvas("Overlay", sortingOrder: 100);
            owned.drawnByOwner = true;
            UI.Image(owned, "Cover", Color.black);
        });
        var ui = UISystem.Of(game.Engine);
        var centre = new Vector2(game.Engine.ScreenWidth / 2f, game.Engine.ScreenHeight / 2f);
        Assert.Equal("Play", ui.Raycast(centre).Target!.name);
        Assert.DoesNotContain(ui.Layout(), n => n.gameObject.name is "Overlay" or "Cover");
        Assert.Equal(new[] { "Overlay", "Cover" }, ui.Layout(owned!).Select(n => n.gameObject.name));
        // Being left out of the shared layout does not make the cover count as hidden.
        Assert.True(game.IsShown("Overlay/Cover"));
        game.Click("Play");
        Assert.Equal(1, clicks);
    }
}
