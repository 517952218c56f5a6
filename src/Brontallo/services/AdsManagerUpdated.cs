using Brontallo.Platform;

namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the game calls them by

/// <summary>
/// The single service object through which the game reaches ads, remote values and analytics. The first instance
/// serves the whole run; a later copy removes itself. Every operation is defined for an ad unit that has not been
/// made: it then shows nothing and reports not loaded. The SDK's rewarded and interstitial events only set flags
/// (they arrive on the SDK's thread); the per-frame step acts on them on the main thread.
/// </summary>
public partial class AdsManagerUpdated : Behaviour
{
    static readonly RunStatic<AdsManagerUpdated?> live = new(static () => null);
    static readonly RunStatic<DateTime> startTime = new(static () => DateTime.Now.AddDays(-1));
    static readonly RunStatic<bool> interstitialShown = new(static () => false);

    public const string SkippedToast = "On Rewarded Video Skipped";

    /// <summary>The live instance; empty until the first one has been created.</summary>
    public static AdsManagerUpdated? Instance
    {
        get => live.Value;
        private set => live.Value = value;
    }

    /// <summary>The moment the interstitial pacing clock counts from.</summary>
    public static DateTime m_StartTime
    {
        get => startTime.Value;
        set => startTime.Value = value;
    }

    static bool IstinterShown
    {
        get => interstitialShown.Value;
        set => interstitialShown.Value = value;
    }

    /// <summary>Wall-clock seconds since <see cref="m_StartTime"/>; negative when the device clock went back.</summary>
    public static float realtimeSinceAdShown => (float)(DateTime.Now - m_StartTime).TotalSeconds;

    RemoteChannel? remote;

    /// <summary>The link to remote values and analytics, made with the object.</summary>
    public RemoteChannel Remote => remote ??= new RemoteChannel(RemoteServices.Of(Engine.Current), Engine.Current.Log)
    {
        _FloatValues = new(),
        _StringValues = new(),
        _BoleanValues = new(),
    };

    public DependencyStatus _dependencyStatus
    {
        get => Remote._dependencyStatus;
        set => Remote._dependencyStatus = value;
    }

    /// <summary>The advertising application identifier, kept with the unit identifiers; the game does not read it.</summary>
    public string adAppId = "";

    /// <summary>Every unit is made with the SDK's public test identifier of its kind instead of its own.</summary>
    public bool isTestAds;

    public string bannerAdID = "";
    public AdPosition adPosition = AdPosition.Bottom;
    internal BannerView? _bannerView;
    internal AdRequest BannerAdRequest = new();
    internal bool isBannerLoaded;
    public string rectBannerAdID = "";
    public AdPosition rectAdPosition = AdPosition.TopLeft;
    internal BannerView? _rectBannerView;
    internal AdRequest rectBannerAdRequest = new();
    public string videoInterstitialAdID = "";
    internal InterstitialAd? _videoInterstitial;
    internal AdRequest VideoInterstitialAdRequest = new();
    volatile bool isRequestVideoInterstitialAd;
    public string nonVideoInterstitialAdID = "";
    internal InterstitialAd? _nonVideoInterstitial;
    internal AdRequest NonVideoInterstitialAdRequest = new();
    volatile bool isRequestNonVideoInterstitialAd;
    volatile bool isCloseNonVideoInterstitial;
    public string rewardedAdID = "";
    internal RewardedAd? _rewardedAd;
    internal AdRequest RewardedAdRequest = new();
    volatile bool isRequestRewardedAd;
    volatile bool isRewardGranted;
    volatile bool isRewardedVideoCompleted;
    volatile bool isRewardedVideoSkipped;

    public string delayed_Interstitial_key
    {
        get => Remote.delayed_Interstitial_key;
        set => Remote.delayed_Interstitial_key = value;
    }

    /// <summary>Least seconds between two paced interstitials; the remote value named by the key replaces it.</summary>
    public float delayed_Interstitial_value
    {
        get => Remote.delayed_Interstitial_value;
        set => Remote.delayed_Interstitial_value = value;
    }

    /// <summary>The remote values; a reader takes the value at a place the scene's configuration fixes.</summary>
    public List<FloatValuesUp> _FloatValues => Remote._FloatValues!;
    public List<StringValuesUp> _StringValues => Remote._StringValues!;
    public List<BoleanValuesUp> _BoleanValues => Remote._BoleanValues!;

    /// <summary>Shown together with the banner and hidden with it.</summary>
    public Canvas _Canvas = null!;

    public AdsManagerUpdated() => m_StartTime = DateTime.Now.AddDays(-1);

    protected override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed) Instance = this;
        else if (Instance != this) GameObject.Destroy(gameObject);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    bool IsLive => Instance == this;

    /// <summary>Sends the event once the remote services said they are available; before that it is dropped.</summary>
    public void LogEvent(string _logevent) => Remote.LogEvent(_logevent);

    public void ShowBanner()
    {
        bannerHidden = false;
        if (isBannerLoaded)
        {
            _bannerView?.Show();
            _Canvas.gameObject.SetActive(true);
        }
        else _bannerView?.LoadAd(BannerAdRequest);
    }

    public void HideBanner()
    {
        bannerHidden = true;
        _Canvas.gameObject.SetActive(false);
        _bannerView?.Hide();
    }

    public void ShowRectBanner() => _rectBannerView?.Show();

    public void HideRectBanner() => _rectBannerView?.Hide();

    public void RequestBanner() => _bannerView?.LoadAd(BannerAdRequest);

    public void RequestRectBanner()
    {
        _rectBannerView?.LoadAd(rectBannerAdRequest);
        _rectBannerView?.Hide();
    }

    public void RequestInterstitial_NonVideo() => _nonVideoInterstitial?.LoadAd(NonVideoInterstitialAdRequest);

    public void RequestInterstitial_Video() => _videoInterstitial?.LoadAd(VideoInterstitialAdRequest);

    public void RequestRewardedAd() => _rewardedAd?.LoadAd(RewardedAdRequest);

    public bool isNonVideo_InterstitialLoaded() => _nonVideoInterstitial?.IsLoaded() == true;

    public bool isVideo_InterstitialLoaded() => _videoInterstitial?.IsLoaded() == true;

    public bool IsRewardedVideoLoaded() => _rewardedAd?.IsLoaded() == true;

    /// <summary>A paced non-video interstitial is due: one is loaded, on Android, and the threshold has passed since the last.</summary>
    public bool IsPacedInterstitialDue() => isNonVideo_InterstitialLoaded() && Application.platform == RuntimePlatform.Android
        && realtimeSinceAdShown >= delayed_Interstitial_value;

    /// <summary>Shows the paced interstitial and restarts the pacing clock from now.</summary>
    public void ShowPacedInterstitial()
    {
        m_StartTime = DateTime.Now;
        ShowNonVideo_Interstitial();
    }

    public void ShowNonVideo_Interstitial()
    {
        FirstInterstitial();
        _nonVideoInterstitial?.Show();
    }

    public void ShowVideo_Interstitial()
    {
        FirstInterstitial();
        _videoInterstitial?.Show();
    }

    /// <summary>The first interstitial of the run, of either kind, restarts the pacing clock.</summary>
    static void FirstInterstitial()
    {
        if (IstinterShown) return;
        IstinterShown = true;
        m_StartTime = DateTime.Now;
    }

    public void ShowRewadedAd() => _rewardedAd?.Show();

    public void AdClosedNonVideo_Interstitial(object? sender, EventArgs args)
    {
        isRequestNonVideoInterstitialAd = true;
        isCloseNonVideoInterstitial = true;
    }

    public void AdClosedVideo_Interstitial(object? sender, EventArgs args) => isRequestVideoInterstitialAd = true;

    public void HandleUserEarnedReward(object? sender, Reward args) => isRewardedVideoCompleted = true;

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        isRequestRewardedAd = true;
        if (isRewardedVideoCompleted) isRewardGranted = true;
        else isRewardedVideoSkipped = true;
        isRewardedVideoCompleted = false;
    }

    protected override void Update()
    {
        if (!IsLive) return;
        if (isRequestVideoInterstitialAd)
        {
            isRequestVideoInterstitialAd = false;
            RequestInterstitial_Video();
        }
        if (isRequestNonVideoInterstitialAd)
        {
            isRequestNonVideoInterstitialAd = false;
            RequestInterstitial_NonVideo();
        }
        if (isRequestRewardedAd)
        {
            isRequestRewardedAd = false;
            RequestRewardedAd();
        }
        if (isRewardGranted)
        {
            isRewardGranted = false;
            onRewardedVideoCompleted();
        }
        if (isRewardedVideoSkipped)
        {
            isRewardedVideoSkipped = false;
            onRewardedVideoSkipped();
        }
        if (isCloseNonVideoInterstitial)
        {
            isCloseNonVideoInterstitial = false;
            HideAdLoadingOverlay();
        }
    }

    static bool InMenu => SceneManager.GetActiveScene().name == SceneNames.Menu;

    void onRewardedVideoCompleted()
    {
        if (InMenu) MainMenu.instance?.Grant_Reward();
        else GameManager.instance?.GrantReward();
    }

    void onRewardedVideoSkipped() => Toast.Show(SkippedToast);

    static void HideAdLoadingOverlay()
    {
        if (InMenu) MainMenu.instance?.StrtLoading.SetActive(false);
        else GameManager.instance?.Ad_Loading?.SetActive(false);
    }
}
