/*
 * Opens the splash in a window and checks the drawn pixels, not just the scene's objects. It takes
 * one screenshot before the click and one after, and compares them inside the rectangle the card
 * had while it was shown.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>The consent screen drawn in a real window.</summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class SplashWindowTests
{
    static Rect ScreenRect(WindowGame game, string path)
    {
        // The layout call is static and takes no engine, so this game's engine is made current
        // first. A wrong path throws here.
        game.Engine.MakeCurrent();
        return UILayout.ScreenRect(game.Engine.Scenes.Find(path)!)!.Value;
    }

    /// <summary>
    /// Each channel may differ by just under 0.12, and alpha is ignored: 0.50 matches 0.40 but not
    /// 0.35.
    /// </summary>
    static bool Near(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.12f && MathF.Abs(a.g - b.g) < 0.12f && MathF.Abs(a.b - b.b) < 0.12f;

    [Fact]
    public void AFreshStart_ShowsTheConsentCardOverTheTitle_AndAgreeingUncoversIt()
    {
        using var game = new WindowGame(SplashScene.Name);
        game.Frames(5);
        var asking = game.Screenshot("consent");
        foreach (var (button, colour) in new[] { ("Agree", MenuLook.Green), ("Policy", MenuLook.Blue) })
        {
            var r = ScreenRect(game, "Splash Canvas/PrivacyPanel/Card/" + button);
            // Only 40% must match, which leaves room for the label and the edges.
            Assert.True(asking.Share((int)r.x, (int)r.y, (int)r.width, (int)r.height, c => Near(c, colour)) > 0.4f, $"the {button} button is not drawn");
        }
        var card = ScreenRect(game, "Splash Canvas/PrivacyPanel/Card");
        Assert.True(asking.Share((int)card.x, (int)card.y, (int)card.width, (int)card.height, c => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f) > 0.01f,
            "the message is not written on the card");

        game.Click("Splash Canvas/PrivacyPanel/Card/Agree");
        game.Frames(2);
        var agreed = game.Screenshot("agreed");
        Assert.True(PngImage.Difference(asking, agreed, (int)card.x, (int)card.y, (int)card.width, (int)card.height) > 0.3f,
            "the card is still drawn after agreeing");
        Assert.Equal(1, game.Engine.Prefs.GetInt(PrefKeys.PPStr));
    }
}
