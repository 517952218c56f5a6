/*
 * Runs the splash scene without a window and follows the consent from the first question to the
 * menu. A shared helper registers the ad settings and both scenes, loads the splash and runs one
 * frame, for a new game as well as a relaunched one. The tests then click, let game time pass, and
 * look at the active scene, the ads manager instance and the banner count.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>The splash as a player meets it: consent first, then the services and the menu.</summary>
public class SplashSceneTests
{
    const string Agree = "Splash Canvas/PrivacyPanel/Card/Agree";

    static TestGame Game(TestGame game)
    {
        game.Engine.Service(() => Brontallo.Tests.Services.AdRig.Settings);
        game.Scene(SplashScene.Name, SplashScene.Build);
        // A bare object is enough for the menu, since the tests look only at which scene is
        // active.
        game.Scene(SceneNames.Menu, () => new GameObject("Menu content"));
        game.Load(SplashScene.Name);
        game.Frames(1);
        return game;
    }

    static string Active(TestGame game) => game.Engine.Scenes.Active.name;

    [Fact]
    public void AFreshStart_AsksFirst_AndOnlyTheAgreementStartsTheServicesAndTheMenu_ThenTheNextStartGoesStraightOn()
    {
        var game = Game(new TestGame(filePrefs: true));
        var sdk = AdsSdk.Of(game.Engine);
        Assert.True(game.IsShown(Agree));
        Assert.False(game.IsShown("Splash Canvas/Loading_Panel"));
        // Eight seconds without a click must change nothing: no scene change, no manager, no
        // banners.
        game.Seconds(8);
        Assert.Equal(SplashScene.Name, Active(game));
        Assert.Null(AdsManagerUpdated.Instance);
        Assert.Empty(sdk.Banners);

        game.Click(Agree);
        var services = AdsManagerUpdated.Instance;
        Assert.NotNull(services);
        game.Frames(1);
        Assert.Equal(2, sdk.Banners.Count);
        Assert.False(game.IsShown(Agree));
        game.Until(() => Active(game) == SceneNames.Menu, 12, "the menu");
        Assert.Same(services, AdsManagerUpdated.Instance);
        Assert.True(services!.isActiveAndEnabled);

        // The relaunched game must find the stored agreement, which is why the first one was
        // created with file preferences.
        using var next = Game(game.Relaunch());
        Assert.False(next.IsShown(Agree));
        Assert.NotNull(AdsManagerUpdated.Instance);
        next.Until(() => Active(next) == SceneNames.Menu, 12, "the menu");
    }

    [Fact]
    public void AfterAWithdrawal_TheSplashAsksAgain_WhileTheRunningServicesKeepRunning()
    {
        using var game = Game(new TestGame());
        game.Click(Agree);
        game.Until(() => Active(game) == SceneNames.Menu, 12, "the menu");
        var services = AdsManagerUpdated.Instance!;
        var sdk = AdsSdk.Of(game.Engine);

        // Zero in this key is what makes the splash ask again; agreeing stores 1.
        PlayerPrefs.SetInt(PrefKeys.PPStr, 0);
        SceneManager.LoadScene(SceneNames.Splash);
        game.Frames(2);
        Assert.True(game.IsShown(Agree));
        Assert.Same(services, AdsManagerUpdated.Instance);
        Assert.True(services.isActiveAndEnabled);
        game.Seconds(8);
        Assert.Equal(SplashScene.Name, Active(game));

        game.Click(Agree);
        game.Frames(2);
        Assert.Same(services, AdsManagerUpdated.Instance);
        // Still two banners, not four: the second agreement must reuse the running services
        // instead of starting them again.
        Assert.Equal(2, sdk.Banners.Count);
        game.Until(() => Active(game) == SceneNames.Menu, 12, "the menu");
    }
}
