using static Brontallo.Scenes.MenuLook;

namespace Brontallo.Scenes;

/// <summary>
/// The splash's consent screen: a dimmed title behind a card that says what the game does with the player's data,
/// the policy link and the agreement button, and the <see cref="Privacy_policy"/> that holds the game and the
/// service object until the player agrees.
/// </summary>
public static class ConsentPanel
{
    public const string Message =
        "Brontallo is free because it shows ads. To choose them and to learn how the game is played, "
        + "it uses your device's advertising and usage data. Please read our privacy policy and agree to go on.";

    public static Privacy_policy Build(Canvas canvas, GameObject startGame, GameObject services)
    {
        var consent = new GameObject("Privacy").AddComponent<Privacy_policy>();
        var panel = UI.Image(canvas, "PrivacyPanel", Dim);
        var card = Box(panel, "Card", Center, Vector2.Zero, new Vector2(1240, 720), Ink);
        Label(card, "Title", "YOUR PRIVACY", 84f, TopCenter, new Vector2(0, 50), new Vector2(1100, 110), Gold);
        Label(card, "Message", Message, 44f, Center, new Vector2(0, -40), new Vector2(1080, 260));
        Button(card, "Policy", "PRIVACY POLICY", Blue, BottomCenter, new Vector2(-290, -60), new Vector2(500, 130),
            consent.OpenPP, 48f);
        Button(card, "Agree", "I AGREE", Green, BottomCenter, new Vector2(290, -60), new Vector2(500, 130),
            consent.OnButtonAgreed, 56f);
        consent.PrivacyPanel = panel.gameObject;
        consent.StartGame = startGame;
        consent._AdsManager = services;
        return consent;
    }
}
