using System.Collections;

namespace Brontallo;

#pragma warning disable IDE1006 // operations keep the names the scenes bind to

/// <summary>The screen machine: forward and back, overlays, the timed panel change and the level load.</summary>
public partial class MainMenu
{
    /// <summary>Waits between screens are in scaled time; the menu runs at time scale 1.</summary>
    static readonly WaitForSeconds HalfSecond = new(0.5f), TwoSeconds = new(2f), ThreeSeconds = new(3f);

    public void Next()
    {
        PlayButton_Sound();
        switch (_CurrentPanel)
        {
            case CurrentStatus.MainMenu:
                _CurrentPanel = CurrentStatus.LevelSelection;
                ShowAlone(LevelSelection_Panel);
                LogEvent("Scene_2_LevelSelection");
                break;
            case CurrentStatus.LevelSelection:
                _CurrentPanel = CurrentStatus.VehicleSelection;
                Loading();
                LogEvent("Scene_3_VehicleSelection");
                break;
            case CurrentStatus.VehicleSelection:
                _CurrentPanel = CurrentStatus.VehicleColorSelection;
                Loading();
                LogEvent("Scene_4_ColorSelection");
                break;
            case CurrentStatus.VehicleColorSelection:
                _CurrentPanel = CurrentStatus.GamePlay;
                if (Ads?.IsRewardedVideoLoaded() == true) WatchVideo_Popup();
                else
                {
                    StartCoroutine(StarLoadGamePlay());
                    Ads?.ShowRectBanner();
                }
                LogEvent("Scene_5_GamePlay");
                break;
        }
    }

    public void Back()
    {
        PlayButton_Sound();
        switch (_CurrentPanel)
        {
            case CurrentStatus.MainMenu:
                _CurrentPanel = CurrentStatus.Quit;
                ShowAlone(Quit_Panel);
                // Not paced: the quit confirmation shows the interstitial whenever one is loaded.
                if (Ads?.isNonVideo_InterstitialLoaded() == true) Ads.ShowNonVideo_Interstitial();
                break;
            case CurrentStatus.Quit or CurrentStatus.settings or CurrentStatus.LevelSelection:
                _CurrentPanel = CurrentStatus.MainMenu;
                ShowAlone(MainMenu_Panel);
                break;
            case CurrentStatus.VehicleSelection:
                _CurrentPanel = CurrentStatus.LevelSelection;
                LeaveShowroom();
                ShowAlone(LevelSelection_Panel);
                break;
            case CurrentStatus.VehicleColorSelection:
                _CurrentPanel = CurrentStatus.VehicleSelection;
                ShowAlone(VehicleSelection_Panel);
                // Never leave the paint shop wearing a paint the player does not own.
                if (PlayerPrefs.GetString(PrefKeys.Color(CurrentColor)) != PrefKeys.Purchased)
                {
                    CurrentColor = 0;
                    ApplyColor();
                }
                break;
        }
    }

    public void Cross()
    {
        PlayButton_Sound();
        var panel = PanelOf(_CurrentPanel);
        if (panel is not null) ShowAlone(panel);
    }

    public void CrossButton() => Cross();

    public void Settings()
    {
        PlayButton_Sound();
        ShowAlone(Setting_Panel);
        _CurrentPanel = CurrentStatus.settings;
    }

    /// <summary>The panel of a selection screen; none for the quit, settings and level-loading screens.</summary>
    GameObject? PanelOf(CurrentStatus screen) => screen switch
    {
        CurrentStatus.MainMenu => MainMenu_Panel,
        CurrentStatus.LevelSelection => LevelSelection_Panel,
        CurrentStatus.VehicleSelection => VehicleSelection_Panel,
        CurrentStatus.VehicleColorSelection => VehicleColorSelection_Panel,
        _ => null,
    };

    public void Loading()
    {
        ShowAlone(Loading_Panel);
        StartCoroutine(Load());
    }

    /// <summary>The loading panel between screens, with the rectangle banner and, into the paint shop, a paced interstitial.</summary>
    IEnumerator Load()
    {
        var ads = Ads;
        if (_CurrentPanel == CurrentStatus.VehicleColorSelection && ads is not null && ads.IsPacedInterstitialDue())
        {
            StrtLoading.SetActive(true);
            yield return TwoSeconds;
            ads.ShowPacedInterstitial();
            yield return HalfSecond;
        }
        else yield return HalfSecond;

        Ads?.ShowRectBanner();
        yield return ThreeSeconds;
        Ads?.HideRectBanner();

        switch (_CurrentPanel)
        {
            case CurrentStatus.MainMenu:
                ShowAlone(MainMenu_Panel);
                break;
            case CurrentStatus.VehicleSelection:
                EnterShowroom();
                switch_vehicle();
                ShowAlone(VehicleSelection_Panel);
                break;
            case CurrentStatus.VehicleColorSelection:
                ShowAlone(VehicleColorSelection_Panel);
                ColorNextBtn.SetActive(true);
                ColorBuyBtn.SetActive(false);
                break;
            case CurrentStatus.GamePlay:
                SceneManager.LoadScene(SceneNames.Level(CurrentLevel));
                break;
        }
    }

    /// <summary>Shows the loading panel, then hands the level load to the panel's loader.</summary>
    IEnumerator StarLoadGamePlay()
    {
        ShowAlone(Loading_Panel);
        yield return TwoSeconds;
        Loading_Panel!.GetComponent<loading>()!.enabled = true;
    }

    public void WatchVideo_Popup()
    {
        PlayButton_Sound();
        ShowAlone(WatchVideo_Panel);
    }

    public void WatchVideo_Yes() => Ads?.ShowRewadedAd();

    public void WatchVideo_No()
    {
        PlayButton_Sound();
        StartCoroutine(StarLoadGamePlay());
        Ads?.ShowRectBanner();
    }

    /// <summary>The free-coins button.</summary>
    public void WatchVideo() => Ads?.ShowRewadedAd();

    /// <summary>Called by the service object in the frame after a rewarded video was watched to the reward.</summary>
    public void Grant_Reward()
    {
        TotalCash.Credit(500);
        Toast.Show("You have got 500 coins");
        ShowAlone(Reward_Panel);
    }

    public void Continue_Button()
    {
        if (_CurrentPanel == CurrentStatus.GamePlay) StartCoroutine(StarLoadGamePlay());
        else Cross();
    }

    public void Qiut_Yes() => Application.Quit();
}
