namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the scenes bind to

/// <summary>
/// The menu scene's controller: main panel, level selection, showroom, paint shop, then the level behind the
/// loading panel. Its statics are the player's selection and two flags that outlive scene loads (never saved):
/// the menu writes them, level play and the loader read them. They last for the run (one engine), so a new launch,
/// or a test on its own engine, starts from their first values. Every operation runs on the main thread.
/// </summary>
public partial class MainMenu : Behaviour
{
    static readonly RunStatic<MainMenu?> live = new(static () => null);
    static readonly RunStatic<int> level = new(static () => 0);
    static readonly RunStatic<int> vehicle = new(static () => 0);
    static readonly RunStatic<int> color = new(static () => 0);
    static readonly RunStatic<bool> next = new(static () => false);
    static readonly RunStatic<bool> firstTime = new(static () => true);

    /// <summary>The live menu controller, for the service object's call-backs.</summary>
    public static MainMenu? instance { get => live.Value; set => live.Value = value; }

    /// <summary>The chosen level, from 1; 0 until one is chosen.</summary>
    public static int CurrentLevel { get => level.Value; set => level.Value = value; }

    /// <summary>Index into the showroom's vehicles and level play's vehicle templates.</summary>
    public static int CurrentVehicle { get => vehicle.Value; set => vehicle.Value = value; }

    /// <summary>The chosen paint, 0 to 4; back to 0 at every menu start.</summary>
    public static int CurrentColor { get => color.Value; set => color.Value = value; }

    /// <summary>Set by level play on leaving a level: true opens the menu on the level selection.</summary>
    public static bool isNext { get => next.Value; set => next.Value = value; }

    /// <summary>True until the first menu start of the run has written the first-run preferences.</summary>
    public static bool FirstTime { get => firstTime.Value; set => firstTime.Value = value; }

    public CurrentStatus _CurrentPanel;

    public GameObject? MainMenu_Panel;
    public GameObject? Quit_Panel;
    public GameObject? Setting_Panel;
    public GameObject? LevelSelection_Panel;
    public GameObject? VehicleSelection_Panel;
    public GameObject? VehicleColorSelection_Panel;
    public GameObject? WatchVideo_Panel;
    public GameObject? Reward_Panel;
    public GameObject? Loading_Panel;
    public GameObject? PrivacyPolicy_Panel;

    public List<Text> _TotalCash = new();
    public AudioClip ClickSound = null!;
    public AudioSource _AudioSource = null!;
    public GameObject FreeCoins = null!;

    /// <summary>The ad-loading overlay shown just before a paced interstitial; the service object hides it.</summary>
    public GameObject StrtLoading = null!;

    // Double, not float: near 86,400 a float's step is 1/128 s, so each frame's delta came off rounded to it and
    // the read-out went down 56 s in a real minute at 60 fps, 67.5 s at 144 fps.
    double timer = 86400.0;
    public Text TimerText = null!;

    // What the read-outs last showed: their texts are made again only when it changes, so a menu frame makes no garbage.
    int countdownShown = -1;
    string countdownText = "";
    int? cashShown;
    string cashText = "";

    protected override void Awake()
    {
        // A controller from an earlier load of the menu went with its scene and no longer counts.
        if (instance is null || instance.IsDestroyed) instance = this;
    }

    protected override void Start()
    {
        CurrentColor = 0;
        Time.timeScale = 1f;
        Screen.sleepTimeout = Screen.NeverSleep;
        // The level's loading panel left the rectangle banner up; the first menu of a run has none to take away.
        if (!FirstTime) Ads?.HideRectBanner();

        _CurrentPanel = CurrentStatus.MainMenu;
        if (FirstTime)
        {
            ShowAlone(MainMenu_Panel);
            SetPrefs();
            FirstTime = false;
            LogEvent("Scene_1_MainMenu");
        }
        else if (isNext)
        {
            Next();
            isNext = false;
        }
        else
        {
            ShowAlone(MainMenu_Panel);
            LogEvent("Scene_1_MainMenu");
        }

        CheckSoundMusic();
        UnLockLevel();
        ApplyColor();

        Ads?.ShowBanner();
        Ads?.RequestInterstitial_Video();
        Ads?.RequestRewardedAd();
    }

    protected override void Update()
    {
        timer = Math.Max(0.0, timer - Time.deltaTime);
        var span = TimeSpan.FromSeconds(timer);
        int second = (span.Hours * 60 + span.Minutes) * 60 + span.Seconds;
        if (second != countdownShown)
        {
            countdownShown = second;
            countdownText = CountdownText(span);
        }
        TimerText.text = countdownText;

        int cash = PlayerPrefs.GetInt(PrefKeys.TotalCash);
        if (cash != cashShown)
        {
            cashShown = cash;
            cashText = Cash(cash);
        }
        foreach (var readOut in _TotalCash)
            if (readOut.gameObject.activeSelf) readOut.text = cashText;

        bool videoReady = Ads?.IsRewardedVideoLoaded() ?? false;
        if (FreeCoins.activeSelf != videoReady) FreeCoins.SetActive(videoReady);
    }

    /// <summary>Hours (0 to 23, whole days dropped), minutes and seconds, each as two digits.</summary>
    public static string CountdownText(float seconds) => CountdownText(TimeSpan.FromSeconds(seconds));

    static string CountdownText(TimeSpan span) =>
        span.Hours.ToString("00") + ":" + span.Minutes.ToString("00") + ":" + span.Seconds.ToString("00");

    /// <summary>Cash and prices with grouped thousands and no decimals.</summary>
    public static string Cash(int amount) => amount.ToString("#,##0");

    /// <summary>Sets all ten panels at once; a panel left empty in the scene is skipped.</summary>
    public void PanelActivity(bool isMainMenu, bool isQuit, bool isSetting, bool isLevelSelection, bool isVehicleSelection,
        bool isVehicleColorSelection, bool isWatchVideo, bool isReward, bool isLoading, bool isPrivacyPolicy)
    {
        MainMenu_Panel?.SetActive(isMainMenu);
        Quit_Panel?.SetActive(isQuit);
        Setting_Panel?.SetActive(isSetting);
        LevelSelection_Panel?.SetActive(isLevelSelection);
        VehicleSelection_Panel?.SetActive(isVehicleSelection);
        VehicleColorSelection_Panel?.SetActive(isVehicleColorSelection);
        WatchVideo_Panel?.SetActive(isWatchVideo);
        Reward_Panel?.SetActive(isReward);
        Loading_Panel?.SetActive(isLoading);
        PrivacyPolicy_Panel?.SetActive(isPrivacyPolicy);
    }

    /// <summary>Shows one panel and hides the other nine.</summary>
    void ShowAlone(GameObject? panel) => PanelActivity(panel == MainMenu_Panel, panel == Quit_Panel, panel == Setting_Panel,
        panel == LevelSelection_Panel, panel == VehicleSelection_Panel, panel == VehicleColorSelection_Panel,
        panel == WatchVideo_Panel, panel == Reward_Panel, panel == Loading_Panel, panel == PrivacyPolicy_Panel);

    public void PlayButton_Sound()
    {
        if (PlayerPrefs.GetInt(PrefKeys.Sound) == 1) _AudioSource.PlayOneShot(ClickSound);
    }

    /// <summary>Music and sound come back on at every launch (a run that starts straight in a level does it too).</summary>
    public static void SoundAndMusicOn()
    {
        PlayerPrefs.SetInt(PrefKeys.Music, 1);
        PlayerPrefs.SetInt(PrefKeys.Sound, 1);
    }

    /// <summary>The first-run defaults, once per launch: sound and music come back on at every launch.</summary>
    public void SetPrefs()
    {
        for (int n = 1; n <= Levels.Count; n++)
            if (!PlayerPrefs.HasKey(PrefKeys.LevelPlayed(n))) PlayerPrefs.SetInt(PrefKeys.LevelPlayed(n), 0);
        if (Levels.Count > 0) PlayerPrefs.SetInt(PrefKeys.LevelPlayed(1), 1);
        PlayerPrefs.SetString(PrefKeys.Vehicle(0), PrefKeys.Purchased);
        PlayerPrefs.SetString(PrefKeys.Color(0), PrefKeys.Purchased);
        if (!PlayerPrefs.HasKey(PrefKeys.TotalCash)) PlayerPrefs.SetInt(PrefKeys.TotalCash, 0);
        SoundAndMusicOn();
        if (!PlayerPrefs.HasKey(PrefKeys.Control)) PlayerPrefs.SetString(PrefKeys.Control, PrefKeys.TouchScreen);
    }
}
