using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Services;

/// <summary>
/// A headless game with the service object, the SDK stand-in filling every load, and dormant level and menu
/// controllers (their object inactive, so they only answer the service object's call-backs), the level waiting for
/// the double-coins reward.
/// </summary>
sealed class AdRig : IDisposable
{
    public static readonly ServiceSettings Settings = new()
    {
        AdAppId = "app-7",
        Banner = new("b", 1, 0.2),
        BannerPosition = AdPosition.Top,
        RectBanner = new("r", 1, 0.2),
        RectBannerPosition = AdPosition.BottomRight,
        NonVideoInterstitial = new("n", 1, 0.2, 3),
        VideoInterstitial = new("v", 1, 0.2, 5),
        Rewarded = new("w", 1, 0.2, 10),
    };

    public readonly TestGame Game;
    public readonly AdsSdk Sdk;
    public AdsManagerUpdated Ads = null!;
    public GameManager Level = null!;
    public MainMenu Menu = null!;
    public GameObject AdLoading = null!, StrtLoading = null!, MenuReward = null!;

    public AdRig(string scene = "Level1", RuntimePlatform platform = RuntimePlatform.Desktop, ServiceSettings? settings = null)
    {
        Game = new TestGame(platform: platform);
        Game.Engine.Service(() => settings ?? Settings);
        Sdk = AdsSdk.Of(Game.Engine);
        Sdk.ForcedFill = true;
        Sdk.Viewer = AdViewer.Player;
        Game.Build(() => Ads = ServiceObject.Build(), "Splash");
        Game.Frames(1);
        Game.Build(() =>
        {
            AdLoading = new GameObject("Ad_Loading");
            var controllers = new GameObject("Controllers");
            controllers.SetActive(false);
            Level = controllers.AddComponent<GameManager>();
            Level.Ad_Loading = AdLoading;
            Level.DoubleRewardBtn = new GameObject("DoubleRewardBtn");
            StrtLoading = new GameObject("StrtLoading");
            MenuReward = new GameObject("Reward_Panel");
            MenuReward.SetActive(false);
            Menu = controllers.AddComponent<MainMenu>();
            Menu.StrtLoading = StrtLoading;
            Menu.Reward_Panel = MenuReward;
        }, scene);
        GameManager.instance = Level;
        MainMenu.instance = Menu;
        AwaitDoubleCoins();
    }

    /// <summary>The level waits for a double-coins reward on earnings of 1.</summary>
    public void AwaitDoubleCoins()
    {
        Level.RewardType = GameManager.DoubleCoinsReward;
        Level.CashEarned = 1;
    }

    /// <summary>Double-coins rewards the level has been granted: each credits 2 (in a level scene).</summary>
    public int Grants => Game.Prefs.GetInt(PrefKeys.TotalCash) / 2;

    public int Main { get; } = Environment.CurrentManagedThreadId;

    /// <summary>Loads a unit and waits for it.</summary>
    public void Loaded(FullScreenAd ad, Action request)
    {
        request();
        Game.Until(ad.IsLoaded, 3, $"{ad} to load");
    }

    /// <summary>Shows the rewarded video and ends it: watched to the end, or closed at once (a skip).</summary>
    public void Rewarded(bool watch)
    {
        Loaded(Ads._rewardedAd!, Ads.RequestRewardedAd);
        Ads.ShowRewadedAd();
        Game.Frames(1);
        Assert.True(Sdk.SuspendsGame);
        Assert.True(watch ? Sdk.WatchToEnd() : Sdk.Close());
    }

    public void Dispose() => Game.Dispose();
}
