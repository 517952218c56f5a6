using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Menu;

/// <summary>
/// A bare menu scene: the controller with every field it reads set to plain objects (no layout, no look), the
/// service object started before it with its analytics on and a rectangle banner, and empty level scenes to load.
/// Start it with <see cref="Start"/>; <see cref="ReadyRewarded"/> and <see cref="ReadyInterstitial"/> load those ad units.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const int LevelCount = 4;
    public static readonly int[] VehiclePrices = [0, 1000, 2500, 5000, 12000];
    public static readonly int[] ColorPrices = [0, 300, 500, 800, 1200];

    public TestGame Game { get; }
    public MainMenu Menu = null!;
    public AdsManagerUpdated Ads = null!;
    public loading Loader = null!;

    public MenuFixture(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        Game = new TestGame(platform: platform);
        Game.Scene("Menu", Build);
        for (int n = 1; n <= LevelCount + 1; n++) Game.Scene(SceneNames.Level(n), () => new GameObject("level"));

        // The service object as the splash leaves it: its ad units made, none filling until a test readies one,
        // and a rectangle banner up from before.
        Sdk.ForcedFill = false;
        Sdk.ForcedLoadDelay = 0.05;
        Game.Build(() => ServiceObject.Ensure(), SceneNames.Splash);
        Game.Frames(1);
        AdsManagerUpdated.Instance!._rectBannerView!.Show();
    }

    /// <summary>Loads the menu scene and runs its first frame (the controller's start-up).</summary>
    public MenuFixture Start()
    {
        Game.Load("Menu");
        Game.Frames(1);
        return this;
    }

    void Build()
    {
        Ads = ServiceObject.Ensure();
        Ads._dependencyStatus = DependencyStatus.Available;

        var root = new GameObject("MenuController");
        var m = root.AddComponent<MainMenu>();
        Menu = m;
        GameObject Panel(string name) => new(name, root.transform);
        m.MainMenu_Panel = Panel("MainMenu_Panel");
        m.Quit_Panel = Panel("Quit_Panel");
        m.Setting_Panel = Panel("Setting_Panel");
        m.LevelSelection_Panel = Panel("LevelSelection_Panel");
        m.VehicleSelection_Panel = Panel("VehicleSelection_Panel");
        m.VehicleColorSelection_Panel = Panel("VehicleColorSelection_Panel");
        m.WatchVideo_Panel = Panel("WatchVideo_Panel");
        m.Reward_Panel = Panel("Reward_Panel");
        m.Loading_Panel = Panel("Loading_Panel");
        m.PrivacyPolicy_Panel = Panel("PrivacyPolicy_Panel");

        Loader = m.Loading_Panel.AddComponent<loading>();
        Loader.Level = SceneNames.GamePlay;
        Loader.text = TextOn(m.Loading_Panel, "Percent");
        Loader.PregressObject = new GameObject("Progress", m.Loading_Panel.transform);
        Loader.enabled = false;

        m._TotalCash = [TextOn(m.MainMenu_Panel, "Cash"), TextOn(m.VehicleSelection_Panel, "Cash"), TextOn(m.VehicleColorSelection_Panel, "Cash")];
        m.TimerText = TextOn(m.MainMenu_Panel, "Timer");
        m._AudioSource = root.AddComponent<AudioSource>();
        m.ClickSound = new Synth(0.05f).Tone(900, Waveform.Square, 0.3f).ToClip("Click");
        m.FreeCoins = Panel("FreeCoins");
        m.StrtLoading = Panel("StrtLoading");
        m.StrtLoading.SetActive(false);

        for (int i = 0; i < LevelCount; i++)
        {
            m.Levels.Add(new GameObject("Level" + (i + 1), m.LevelSelection_Panel.transform).AddComponent<Button>());
            m.LevelLock.Add(new GameObject("Lock" + (i + 1), m.LevelSelection_Panel.transform));
        }

        m.StoreNextBtn = Panel("StoreNextBtn");
        m.StoreBuyBtn = Panel("StoreBuyBtn");
        m.VehiclePriceText = TextOn(m.VehicleSelection_Panel, "Price");
        m.Power = new GameObject("Power").AddComponent<Image>();
        m.Suspension = new GameObject("Suspension").AddComponent<Image>();
        m.Grip = new GameObject("Grip").AddComponent<Image>();
        m.Torque = new GameObject("Torque").AddComponent<Image>();
        m.MenuWater = new GameObject("MenuWater");
        m.StoreWater = new GameObject("StoreWater");
        m.StoreWater.SetActive(false);
        m.DirectionalLight = new GameObject("DirectionalLight");
        m.MainCamera = new GameObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        var showroomCam = new GameObject("ShowroomCamera");
        showroomCam.AddComponent<Camera>().enabled = false;
        m.sc2D = showroomCam.AddComponent<SmoothCamera2D>();
        m._Skybox = Material.SkyGradient("MenuSky", Color.blue, Color.white);
        m.DefaultSky = Material.SkyGradient("DefaultSky", Color.black, Color.white);
        RenderSettings.skybox = m._Skybox;

        var paints = new[] { m.Default, m.blue, m.yellow, m.green, m.red };
        for (int v = 0; v < VehiclePrices.Length; v++)
        {
            m.Vehicles.Add(new GameObject("Bus" + v) { transform = { position = new Vector3(v * 10, 0, 0) } });
            m.VehiclePrice.Add(VehiclePrices[v]);
            m.VehicleBodyMaterial.Add(new Material("Body" + v, Color.white));
            for (int p = 0; p < paints.Length; p++) paints[p].Add(new Texture($"Bus{v}Paint{p}", 1, 1));
        }
        m.ColorNextBtn = Panel("ColorNextBtn");
        m.ColorBuyBtn = Panel("ColorBuyBtn");
        m.ColorPrice.AddRange(ColorPrices);
        m.ColorPriceText = TextOn(m.VehicleColorSelection_Panel, "Price");

        m.SoundOn = Panel("SoundOn");
        m.SoundOff = Panel("SoundOff");
        m.MusicOn = Panel("MusicOn");
        m.MusicOff = Panel("MusicOff");
    }

    static Text TextOn(GameObject parent, string name) => new GameObject(name, parent.transform).AddComponent<Text>();

    public int Clicks => Menu._AudioSource.OneShotCount;

    /// <summary>The panels that are active, by name, in the controller's order.</summary>
    public string[] VisiblePanels()
    {
        var m = Menu;
        GameObject?[] all = [m.MainMenu_Panel, m.Quit_Panel, m.Setting_Panel, m.LevelSelection_Panel, m.VehicleSelection_Panel,
            m.VehicleColorSelection_Panel, m.WatchVideo_Panel, m.Reward_Panel, m.Loading_Panel, m.PrivacyPolicy_Panel];
        return all.Where(p => p is { activeSelf: true }).Select(p => p!.name).ToArray();
    }

    int eventsMarked;

    /// <summary>The analytics events sent so far (or since <see cref="MarkEvents"/>), in order.</summary>
    public string[] Events() => Analytics.ReadNames(Path.Combine(Game.Engine.Options.DataDir, Analytics.FileName)).Skip(eventsMarked).ToArray();

    /// <summary>From now on <see cref="Events"/> reports only the events sent after this call.</summary>
    public void MarkEvents() => eventsMarked += Events().Length;

    public AdsSdk Sdk => AdsSdk.Of(Game.Engine);

    /// <summary>Whether the rectangle banner is up.</summary>
    public bool RectBanner => Ads._rectBannerView!.Visible;

    /// <summary>Lets ads fill from now on and waits until the rewarded video has loaded.</summary>
    public void ReadyRewarded()
    {
        Sdk.ForcedFill = true;
        Ads.RequestRewardedAd();
        Game.Until(() => Ads.IsRewardedVideoLoaded(), 2, "the rewarded video to load");
    }

    /// <summary>Lets ads fill from now on and waits until the non-video interstitial has loaded.</summary>
    public void ReadyInterstitial()
    {
        Sdk.ForcedFill = true;
        Ads.RequestInterstitial_NonVideo();
        Game.Until(() => Ads.isNonVideo_InterstitialLoaded(), 2, "the interstitial to load");
    }

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public FullScreenAd? Showing => Sdk.Presentation?.Ad;

    public void Dispose()
    {
        Game.Dispose();
    }
}
