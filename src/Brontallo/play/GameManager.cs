/*
 * Runs one level from spawning the vehicle to the result panels as a state machine held in
 * _GameStatus. Awake creates the vehicle, and Start, which needs it, resets status, panels,
 * switches and textures. Update advances the clock only during GamePlay, while the button handlers
 * change the status together with the visible panel, the time scale and the banners. Fail and
 * Completed end a run by setting the status first and then calling CalculateResults, which chooses
 * its amounts from that status and timer. Paths that freeze play with a time scale of 0 depend on
 * a later handler to set it back to 1.
 */
using System.Collections;
using Brontallo.Platform;

namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the level scenes bind to

/// <summary>
/// The level-play controller of a level scene: puts the chosen vehicle on the level's start point, keeps the run's
/// status and clock, shows exactly the panels of the status, and answers the level's buttons and the course
/// volumes. The results and rewards of a run are in the other half of this class.
/// </summary>
public partial class GameManager : Behaviour
{
    static readonly RunStatic<GameManager?> live = new(static () => null);

    /// <summary>The live controller of the current level scene.</summary>
    public static GameManager? instance
    {
        get => live.Value;
        set => live.Value = value;
    }

    public GameObject? Ad_Loading;
    public CurrentGameStatus _GameStatus;
    public GameObject? GamePlay_Panel;
    public GameObject? Complete_Panel;
    public GameObject? Fail_Panel;
    public GameObject? Pasue_Panel;
    public GameObject? Revive_Panel;
    public GameObject? Loading_Panel;
    public GameObject? Reward_Panel;

    /// <summary>Vehicle templates, entry i for vehicle index i.</summary>
    public List<Prefab> Player = new();

    /// <summary>Start point of each level, entry L - 1 for level L.</summary>
    public List<Transform> startPoint = new();

    /// <summary>
    /// Null until Awake instantiates it; the Vehicle property reads it, so nothing may use that
    /// property earlier.
    /// </summary>
    public GameObject current_Vehicle = null!;
    public Text TimerText = null!;
    public CanvasGroup BlurImage = null!;
    public GameObject SoundOn = null!;
    public GameObject SoundOff = null!;
    public GameObject MusicOn = null!;
    public GameObject MusicOff = null!;
    /// <summary>
    /// Grows by scaled frame time and only in GamePlay, so pausing, halting or ending the run
    /// leaves it at the value the results are worked out from.
    /// </summary>
    float timer;
    (int minutes, int seconds) clockShown = (-1, -1);
    /// <summary>
    /// Remembers which reward a video was started for: Continue and DoubleCoins set it before
    /// showing the video, and GrantReward acts on it and puts NoReward back.
    /// </summary>
    public string RewardType = NoReward;
    public GameObject ContinueBtn = null!;
    public GameObject DoubleRewardBtn = null!;
    public List<Text> TimeTakenText = new();
    public List<Text> CashEarnedText = new();
    public List<Text> StuntBonusText = new();
    public List<Text> TimeBonusText = new();
    public List<Text> TotalEarnedText = new();
    public int CashEarned;
    public int StuntBonus;
    public int TimeBonus;
    public int TotalEarned;
    /// <summary>
    /// The amount TotalEarned counts up to. With 700 here and 0 shown, a step is 700 / 100, so the
    /// read-out goes 0, 7, 14 and so on.
    /// </summary>
    public int TempTotalEarned;
    /// <summary>
    /// Gates the count-up: while false, UpdateScore returns at once and the shown total stays where
    /// it is.
    /// </summary>
    public bool isCounter;
    float TickTimer;
    public AudioClip ClickSound = null!;
    public AudioClip CountSound = null!;
    public AudioSource _AudioSource = null!;
    public ChaseCamera ChaseCam = null!;
    public Material WingsMat = null!;
    public List<Texture> WingsTex = new();
    public Material PlaneMat = null!;
    public List<Texture> PlaneTex = new();
    /// <summary>
    /// Free respawns left. ReSpawn_Button spends the one that Start gives; after that it offers the
    /// revive panel or fails the run.
    /// </summary>
    public int Chance = 1;

    /// <summary>Seconds of play in this run.</summary>
    public float PlayTime => timer;

    /// <summary>
    /// Searches the vehicle's hierarchy on each access, inactive children included, and throws
    /// rather than returning null.
    /// </summary>
    VehicleController Vehicle => current_Vehicle.GetComponentInChildren<VehicleController>(includeInactive: true)
        ?? throw new InvalidOperationException($"the vehicle '{current_Vehicle.name}' has no VehicleController");

    static AdsManagerUpdated Ads => AdsManagerUpdated.Instance
        ?? throw new InvalidOperationException("the service object is missing; every scene that plays needs one");

    static bool SoundIsOn => PlayerPrefs.GetInt(PrefKeys.Sound) == 1;

    protected override void Awake()
    {
        // A live controller in a loaded scene keeps its place; one that is destroyed, or whose
        // scene is no longer loaded, is replaced.
        if (instance is null || instance.IsDestroyed || !instance.gameObject.scene.isLoaded) instance = this;
        // Levels count from 1 and vehicles from 0: level 3 with vehicle 2 takes startPoint[2] and
        // Player[2].
        var start = startPoint[MainMenu.CurrentLevel - 1];
        current_Vehicle = GameObject.Instantiate(Player[MainMenu.CurrentVehicle], start.position, start.rotation);
        // A failed analytics call must not stop the level. The try also covers the exception Ads
        // throws when the service object is missing, though Start uses Ads without such cover.
        try
        {
            Ads.LogEvent("Level_" + MainMenu.CurrentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            Debug.Log("analytics: " + e.Message);
        }
    }

    protected override void Start()
    {
        Chance = 1;
        Time.timeScale = 1f;
        TickTimer = 0f;
        isCounter = false;
        _GameStatus = CurrentGameStatus.GamePlay;
        PanelActivity(true, false, false, false, false, false, false);
        CheckSoundMusic();
        RewardType = NoReward;
        Ads.HideRectBanner();
        Vehicle.soundOnOff(SoundIsOn);
        // The wings follow the chosen colour, indexed from 0, while the plane texture follows the
        // level, indexed from level - 1.
        WingsMat.mainTexture = WingsTex[MainMenu.CurrentColor];
        PlaneMat.mainTexture = PlaneTex[MainMenu.CurrentLevel - 1];
        Ads.ShowBanner();
    }

    protected override void Update()
    {
        // Must come before the status check, because the total is counted up after the run has
        // left GamePlay.
        UpdateScore();
        if (_GameStatus != CurrentGameStatus.GamePlay) return;
        timer += Time.deltaTime;
        // The text is made again only when the clock shows another second, so a frame makes no garbage.
        var shown = RunScoring.ClockParts(timer);
        // At 75.4 s the parts are (1, 15) and the text is "01:15"; it stays until 76 s. The
        // starting value (-1, -1) matches no real time, so the first frame of play writes the
        // text.
        if (shown == clockShown) return;
        clockShown = shown;
        TimerText.text = RunScoring.Clock(shown.minutes, shown.seconds);
    }

    public void Pause_Button() => StartCoroutine(_pause());

    IEnumerator _pause()
    {
        PlayButton_Sound();
        Vehicle.soundOnOff(false);
        // Set before the waits, so the run clock stops at once even though the time scale reaches
        // 0 only at the end of the coroutine.
        _GameStatus = CurrentGameStatus.Pause;
        var ads = Ads;
        if (ads.IsPacedInterstitialDue())
        {
            Ad_Loading?.SetActive(true);
            // With an interstitial due, the pause panel comes about three real seconds after the
            // press: two before the advert call and one after it.
            yield return new WaitForSecondsRealtime(2f);
            ads.ShowPacedInterstitial();
            yield return new WaitForSecondsRealtime(1f);
            yield return new WaitForSecondsRealtime(0f);
        }
        else
        {
            yield return new WaitForSecondsRealtime(0f);
        }
        PanelActivity(false, false, true, false, false, false, false);
        Time.timeScale = 0f;
        ads.ShowRectBanner();
    }

    public void Resume_Button()
    {
        BlurImage.alpha = 0f;
        PlayButton_Sound();
        // Pausing silenced the vehicle whatever the setting, so its sound returns only if the
        // player has sound on.
        if (SoundIsOn) Vehicle.soundOnOff(true);
        PanelActivity(true, false, false, false, false, false, false);
        _GameStatus = CurrentGameStatus.GamePlay;
        Time.timeScale = 1f;
        Ads.HideRectBanner();
    }

    public void Home_Button() => Leave(next: false);

    public void Next_Button() => Leave(next: true);

    void Leave(bool next)
    {
        PlayButton_Sound();
        Vehicle.enabled = false;
        Loading();
        MainMenu.isNext = next;
    }

    void Loading()
    {
        _GameStatus = CurrentGameStatus.Halt;
        // Leaving from a frozen panel arrives here with a time scale of 0, which would hold up
        // anything on the loading panel that runs on game time.
        Time.timeScale = 1f;
        PanelActivity(false, false, false, false, false, true, false);
        // PanelActivity tolerates an empty Loading_Panel, but this line does not: the panel must
        // be set and carry a loading component.
        Loading_Panel!.GetComponent<loading>()!.enabled = true;
        Ads.ShowRectBanner();
    }

    public void Restart_Button()
    {
        PlayButton_Sound();
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    public void ReSpawn_Button()
    {
        if (Chance == 1)
        {
            PlayButton_Sound();
            Vehicle.resetCar_at_CheckPoint();
            Time.timeScale = 1f;
            Chance--;
            return;
        }
        // Reached once the free respawn is spent. Without a loaded video the run fails directly;
        // otherwise play freezes on the revive panel, where Respawn_False ends the run and
        // Continue asks for the video.
        _GameStatus = CurrentGameStatus.Halt;
        if (!Ads.IsRewardedVideoLoaded())
        {
            Fail();
            return;
        }
        Time.timeScale = 0f;
        Vehicle.soundOnOff(false);
        PanelActivity(false, false, false, false, true, false, false);
    }

    public void Respawn_False() => Fail();

    public void Fail()
    {
        // Hidden first and shown again below only if a rewarded video is loaded, so the button is
        // not offered without one.
        ContinueBtn.SetActive(false);
        Vehicle.soundOnOff(false);
        // Has to precede CalculateResults, which would otherwise take the wrong case or none and
        // credit stale amounts.
        _GameStatus = CurrentGameStatus.Fail;
        PanelActivity(false, false, false, true, false, false, false);
        Time.timeScale = 1f;
        ChaseCam.Vehicle = null;
        CalculateResults();
        var ads = Ads;
        if (ads.IsRewardedVideoLoaded()) ContinueBtn.SetActive(true);
        ads.HideBanner();
        if (ads.isVideo_InterstitialLoaded()) ads.ShowVideo_Interstitial();
    }

    public void Completed()
    {
        Time.timeScale = 1f;
        DoubleRewardBtn.SetActive(false);
        // Marks the following level, not this one: completing level 4 writes the key for level 5.
        PlayerPrefs.SetInt(PrefKeys.LevelPlayed(MainMenu.CurrentLevel + 1), 1);
        Vehicle.soundOnOff(false);
        _GameStatus = CurrentGameStatus.Complete;
        PanelActivity(false, true, false, false, false, false, false);
        CalculateResults();
        var ads = Ads;
        if (ads.IsRewardedVideoLoaded()) DoubleRewardBtn.SetActive(true);
        ads.HideBanner();
        if (ads.isVideo_InterstitialLoaded()) ads.ShowVideo_Interstitial();
    }

    /// <summary>Shows exactly the panels whose flag is set; panels the scene left empty are skipped.</summary>
    public void PanelActivity(bool isGamePlay, bool isComplete, bool isPause, bool isFail, bool isRevive, bool isLoading, bool isReward)
    {
        Complete_Panel?.SetActive(isComplete);
        Fail_Panel?.SetActive(isFail);
        Pasue_Panel?.SetActive(isPause);
        Revive_Panel?.SetActive(isRevive);
        Loading_Panel?.SetActive(isLoading);
        GamePlay_Panel?.SetActive(isGamePlay);
        Reward_Panel?.SetActive(isReward);
    }

    public void Sound_Control(bool isOn)
    {
        // The click comes before the new setting is stored, so it obeys the old one: switching
        // sound off still clicks, switching it on is silent.
        PlayButton_Sound();
        OnOffSwitch.Store(PrefKeys.Sound, isOn, SoundOn, SoundOff);
    }

    public void Music_Control(bool isOn)
    {
        PlayButton_Sound();
        OnOffSwitch.Store(PrefKeys.Music, isOn, MusicOn, MusicOff);
    }

    public void CheckSoundMusic()
    {
        int sound = PlayerPrefs.GetInt(PrefKeys.Sound), music = PlayerPrefs.GetInt(PrefKeys.Music);
        Debug.Log("sound    GamePlay" + sound.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Debug.Log("music    GamePlay" + music.ToString(System.Globalization.CultureInfo.InvariantCulture));
        OnOffSwitch.ShowStored(PrefKeys.Sound, SoundOn, SoundOff);
        OnOffSwitch.ShowStored(PrefKeys.Music, MusicOn, MusicOff);
    }

    public void PlayButton_Sound()
    {
        if (SoundIsOn) _AudioSource.PlayOneShot(ClickSound, 1f);
    }

    /// <summary>
    /// Moves by 0.5 per call, not per second, so two calls take the blur from 0 to 1; OffNos needs
    /// two to clear it.
    /// </summary>
    public void OnNos() => BlurImage.alpha = FloatMath.MoveTowards(BlurImage.alpha, 1f, 0.5f);

    public void OffNos() => BlurImage.alpha = FloatMath.MoveTowards(BlurImage.alpha, 0f, 0.5f);
}
