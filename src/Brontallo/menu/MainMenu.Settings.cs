namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the scenes bind to

/// <summary>The settings panel, the privacy panel and the outside links.</summary>
public partial class MainMenu
{
    public GameObject SoundOn = null!;
    public GameObject SoundOff = null!;
    public GameObject MusicOn = null!;
    public GameObject MusicOff = null!;

    /// <summary>Shows both switches as stored; only exactly 1 counts as on.</summary>
    public void CheckSoundMusic()
    {
        OnOffSwitch.ShowStored(PrefKeys.Sound, SoundOn, SoundOff);
        OnOffSwitch.ShowStored(PrefKeys.Music, MusicOn, MusicOff);
    }

    public void Sound_Control(bool isOn)
    {
        // The click follows the setting before the change: switching off still clicks, switching on is silent.
        PlayButton_Sound();
        OnOffSwitch.Store(PrefKeys.Sound, isOn, SoundOn, SoundOff);
    }

    /// <summary>Stores the music switch; the music players follow the preference themselves.</summary>
    public void Music_Control(bool isOn)
    {
        PlayButton_Sound();
        OnOffSwitch.Store(PrefKeys.Music, isOn, MusicOn, MusicOff);
    }

    /// <summary>Stores the steering control used in levels: 1 touch screen, 2 tilt, 3 steering wheel.</summary>
    public void SetMobileController(int index)
    {
        string? control = ControlChoice.Name(index);
        if (control is not null) PlayerPrefs.SetString(PrefKeys.Control, control);
    }

    public void Rate_us() => Application.OpenURL(ServiceSettings.Current.StorePage);

    public void more() => Application.OpenURL(ServiceSettings.Current.PublisherPage);

    public void share() => ShareSheet.Share(ServiceSettings.Current.ShareTitle, ServiceSettings.Current.ShareLink);

    /// <summary>Shows the privacy panel; the screen stays, so closing it returns to where it was opened.</summary>
    public void OPen_PrivacyPolicy() => ShowAlone(PrivacyPolicy_Panel);

    public void Open_PrivacyPolicy_URL() => Application.OpenURL(ServiceSettings.Current.PrivacyPolicy);

    /// <summary>Withdraws consent and starts again from the splash, where the consent screen asks anew.</summary>
    public void WithDraw_PrivacyPolicy()
    {
        Ads?.HideBanner();
        PlayerPrefs.SetInt(PrefKeys.PPStr, 0);
        SceneManager.LoadScene(SceneNames.Splash);
    }
}
