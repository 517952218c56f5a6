/*
 * Checks the cross-promotion image twice: alone on a small canvas, with and without a button
 * already on it, and then in the real menu scene. Taps go through the game's click path, and their
 * effect is counted in the game's log. The menu test also compares the preferences from before and
 * after, to show that a tap has no other effect.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Services;

/// <summary>The cross-promotion image: tappable, each tap one log line, a button set in the scene kept.</summary>
public class CrossProAdTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachTap_WritesOneLine_WithItsOwnButtonOrTheOneSetInTheScene(bool buttonInScene)
    {
        using var game = new TestGame();
        CrossProAd promo = null!;
        Button? given = null;
        game.Build(() =>
        {
            var canvas = UI.Canvas("Canvas");
            var image = UI.Image(canvas, "Promo", Color.white);
            image.Rect().At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
            // Added before the promotion component and handed to it through btn, as a scene would
            // have it; otherwise btn stays null and the component has to provide its own.
            if (buttonInScene) given = image.gameObject.AddComponent<Button>();
            promo = image.gameObject.AddComponent<CrossProAd>();
            promo.btn = given;
        });
        game.Frames(1);
        Assert.Same(promo.GetComponent<Image>(), promo.Ad_img);
        var buttons = new List<Button>();
        promo.gameObject.GetComponents(buttons);
        // Exactly one button in both cases: one is made when none was given, and none is added
        // beside a given one.
        Assert.Single(buttons);
        if (buttonInScene) Assert.Same(given, promo.btn);

        game.Click("Canvas/Promo");
        game.Click("Canvas/Promo");
        // Two taps give two lines; a listener attached twice would give four.
        Assert.Equal(2, game.Log.Lines.Count(l => l == "Button Clicked"));
    }

    [Fact]
    public void OnTheMenusMainPanel_ATapOnThePromotion_OnlyWritesItsLine()
    {
        using var game = new TestGame();
        Brontallo.Scenes.GameScenes.Register(game.Engine);
        game.Load(SceneNames.Menu);
        game.Frames(2);
        // Taken after the menu has settled, so that values the menu stores while starting are not
        // blamed on the tap.
        var prefs = game.Prefs.Snapshot();
        game.Click("Menu Canvas/MainMenu_Panel/CrossPromo");
        Assert.Single(game.Log.Lines, l => l == "Button Clicked");
        Assert.Equal(CurrentStatus.MainMenu, MainMenu.instance!._CurrentPanel);
        Assert.True(game.IsShown("Menu Canvas/MainMenu_Panel/Play"));
        Assert.Empty(game.Engine.Platform.OpenedUrls);
        Assert.Equal(prefs, game.Prefs.Snapshot());
    }
}
