/*
 * Covers the settings panel and the controls around it: sound, music, steering choice, outside
 * links, sharing and the privacy policy. Most tests start the menu, call one button method and
 * compare the stored preference with the buttons or panels shown. The last one builds a
 * MusicController without the menu, because that component reads and writes the "music" preference
 * on its own.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Menu;

public class SettingsTests
{
    /// <summary>
    /// The click is decided before the new value is stored. Switching off from 1 is therefore still
    /// heard, while switching on from 0 is silent.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(1, false, 1)]
    [InlineData(0, true, 0)]
    [InlineData(0, false, 0)]
    public void SoundSwitch_ClicksByTheSettingBeforeTheChange(int before, bool on, int clicks)
    {
        using var f = new MenuFixture().Start();
        f.Game.Prefs.SetInt("sound", before);
        f.Menu.Sound_Control(on);
        Assert.Equal(clicks, f.Clicks);
        Assert.Equal(on ? 1 : 0, f.Game.Prefs.GetInt("sound"));
        Assert.Equal((on, !on), (f.Menu.SoundOn.activeSelf, f.Menu.SoundOff.activeSelf));
    }

    /// <summary>
    /// The single click comes from the sound setting, which the first-run start has set to 1; the
    /// music choice itself has no part in it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MusicSwitch_StoresTheChoice(bool on)
    {
        using var f = new MenuFixture().Start();
        f.Menu.Music_Control(on);
        Assert.Equal(1, f.Clicks);
        Assert.Equal(on ? 1 : 0, f.Game.Prefs.GetInt("music"));
        Assert.Equal((on, !on), (f.Menu.MusicOn.activeSelf, f.Menu.MusicOff.activeSelf));
    }

    /// <summary>
    /// Numbers outside 1 to 3 leave the stored choice alone. "Gyro" is stored before Start, which
    /// keeps an existing choice, so an ignored index can be told apart from the first-run default
    /// "TouchScreen".
    /// </summary>
    [Theory]
    [InlineData(1, "TouchScreen")]
    [InlineData(2, "Gyro")]
    [InlineData(3, "SteeringWheel")]
    [InlineData(0, "Gyro")]
    [InlineData(4, "Gyro")]
    [InlineData(-1, "Gyro")]
    public void SetMobileController_StoresOnlyOneToThree(int index, string stored)
    {
        using var f = new MenuFixture();
        f.Game.Prefs.SetString("Control", "Gyro");
        f.Start();
        f.Menu.SetMobileController(index);
        Assert.Equal(stored, f.Game.Prefs.GetString("Control"));
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void Links_OpenTheirConfiguredAddresses()
    {
        using var f = new MenuFixture().Start();
        f.Menu.Rate_us();
        f.Menu.more();
        f.Menu.Open_PrivacyPolicy_URL();
        var s = ServiceSettings.Current;
        // A trailing slash on an opened address is ignored, so the comparison does not depend on
        // how the address was normalised.
        Assert.Equal([s.StorePage, s.PublisherPage, s.PrivacyPolicy], f.Game.Engine.Platform.OpenedUrls.Select(u => u.TrimEnd('/')));
    }

    /// <summary>
    /// The shared text can be read from the clipboard here: the title, a space, then the configured
    /// link.
    /// </summary>
    [Fact]
    public void Share_HandsTheTitleAndTheStoreLinkToTheShareSheet()
    {
        using var f = new MenuFixture().Start();
        f.Menu.share();
        Assert.Equal("Brontallo " + ServiceSettings.Current.ShareLink, f.Game.Engine.Platform.ClipboardText);
    }

    /// <summary>
    /// Opening the policy changes the panel but not the status, which stays at settings. Back
    /// therefore acts as it does from settings and shows the main panel.
    /// </summary>
    [Fact]
    public void PrivacyPanel_KeepsTheScreen_SoClosingReturnsWhereItWasOpened()
    {
        using var f = new MenuFixture().Start();
        f.Menu.Settings();
        f.Menu.OPen_PrivacyPolicy();
        Assert.Equal(["PrivacyPolicy_Panel"], f.VisiblePanels());
        Assert.Equal(CurrentStatus.settings, f.Menu._CurrentPanel);
        f.Menu.Back();
        Assert.Equal(["MainMenu_Panel"], f.VisiblePanels());
    }

    [Fact]
    public void Withdrawing_HidesTheBanner_ClearsConsent_AndGoesBackToTheSplash()
    {
        using var f = new MenuFixture();
        // Withdrawing loads this scene, so it has to be registered with the game before the button
        // is pressed.
        f.Game.Scene("Splash", () => new GameObject("splash"));
        f.Start();
        // Consent, canvas and banner are all switched on first, so the checks below can see each
        // one being cleared.
        f.Game.Prefs.SetInt("PPStr", 1);
        f.Ads._Canvas.gameObject.SetActive(true);
        f.Ads._bannerView!.Show();
        f.Menu.WithDraw_PrivacyPolicy();
        Assert.False(f.Ads._Canvas.gameObject.activeSelf || f.Ads._bannerView.Visible);
        Assert.Equal(0, f.Game.Prefs.GetInt("PPStr"));
        // The scene change takes effect on a later frame, not inside the call.
        f.Game.Frames(1);
        Assert.Equal("Splash", f.Game.Engine.Scenes.Active.name);
    }

    /// <summary>
    /// Any value but 0 counts as on, which the row with 2 shows. MusicOff and MusicOn change the
    /// stored value and the audio source together.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void MusicController_PlaysUnlessMusicIsZero(int music, bool playing)
    {
        using var game = new TestGame();
        game.Prefs.SetInt("music", music);
        MusicController player = null!;
        game.Build(() =>
        {
            var go = new GameObject("Music");
            player = go.AddComponent<MusicController>();
            player.Audio_Source = go.AddComponent<AudioSource>();
        });
        // The controller applies the stored setting as the game runs, so the audio source has to
        // be assigned in the build step, before this frame.
        game.Frames(1);
        Assert.Same(player, MusicController.instance);
        Assert.Equal(playing, player.Audio_Source.enabled);
        player.MusicOff();
        Assert.Equal((0, false), (game.Prefs.GetInt("music"), player.Audio_Source.enabled));
        player.MusicOn();
        Assert.Equal((1, true), (game.Prefs.GetInt("music"), player.Audio_Source.enabled));
    }
}
