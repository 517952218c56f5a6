namespace Brontallo.Platform;

/// <summary>
/// The advertising SDK stand-in, one per engine (<see cref="Of"/>). It behaves as a phone's ad SDK does, so the game's
/// threading is exercised for real:
/// <list type="bullet">
/// <item>loads take real time (each unit's load delay from the settings, varied a little) and fill at the unit's fill
/// rate; loads asked for before the start has completed wait for it;</item>
/// <item>events are raised on the SDK's own thread, never on the game's main thread; headless, they are held and
/// delivered at the next tick so a run repeats frame for frame;</item>
/// <item>a full-screen ad runs on real time and holds the game suspended behind it until it closes; the viewer
/// (<see cref="Viewer"/>) decides who closes it.</item>
/// </list>
/// Tests steer it with <see cref="ForcedFill"/>, <see cref="ForcedLoadDelay"/>, <see cref="Close"/> and <see cref="WatchToEnd"/>.
/// </summary>
public sealed class AdsSdk : IRealtimeSystem, IDisposable
{
    /// <summary>The SDK's public test units: they always fill.</summary>
    public const string TestBannerId = "test-banner-0000";
    public const string TestInterstitialId = "test-interstitial-0000";
    public const string TestRewardedId = "test-rewarded-0000";

    const double StartSeconds = 0.3;
    const double TestLoadDelay = 0.5;
    const double TestInterstitialSeconds = 5;
    const double TestRewardedSeconds = 10;

    internal readonly object Gate = new();
    readonly Engine engine;
    readonly Log log;
    readonly Random random;
    readonly SdkEventThread events = new("ads-sdk-events");
    readonly Dictionary<string, AdUnitSettings> configured = new(StringComparer.Ordinal);
    readonly List<AdUnit> units = new();
    readonly List<Action<InitializationStatus>> startCallbacks = new();
    readonly string videoInterstitialId;
    int showings;
    double now;
    double? readyAt;
    bool ready;
    bool pressedOnClose;

    public AdsSdk(Engine engine, ServiceSettings settings)
    {
        this.engine = engine;
        log = engine.Log;
        random = new Random(engine.Options.Seed ^ 0x5AD5);
        foreach (var u in new[] { settings.Banner, settings.RectBanner, settings.NonVideoInterstitial, settings.VideoInterstitial, settings.Rewarded })
            configured.TryAdd(u.Id, u);
        videoInterstitialId = settings.VideoInterstitial.Id;
        Viewer = engine.Options.Headless ? AdViewer.WatchToEnd : AdViewer.Player;
        events.Hold = engine.Options.Headless;
        Layer = new AdsScreenLayer(engine, this);
    }

    /// <summary>Draws the banners and the full-screen ad.</summary>
    internal AdsScreenLayer Layer { get; }

    /// <summary>
    /// The engine's SDK, made on first use with the engine's settings and hooked into its frame; the UI it draws with
    /// is made with it, so no layer is added while the host draws.
    /// </summary>
    public static AdsSdk Of(Engine engine) => engine.Service(() =>
    {
        var sdk = new AdsSdk(engine, ServiceSettings.Of(engine));
        engine.RealtimeSystems.Add(sdk);
        UISystem.Of(engine);
        engine.AddScreenLayer(sdk.Layer);
        ScreenReservations.Of(engine).Source = sdk.Reserve;
        return sdk;
    });

    public static AdsSdk Current => Of(Engine.Current);

    public AdViewer Viewer { get; set; }

    /// <summary>When set, every load fills (true) or fails (false), whatever the fill rates.</summary>
    public bool? ForcedFill { get; set; }

    /// <summary>When set, the start and every load take exactly this many real seconds.</summary>
    public double? ForcedLoadDelay { get; set; }

    /// <summary>Events wait for the next tick and are delivered then, on the event thread (headless default).</summary>
    public bool HoldEvents
    {
        get => events.Hold;
        set => events.Hold = value;
    }

    /// <summary>The managed id of the thread events are raised on, once one has been raised.</summary>
    public int? EventThreadId => events.ManagedThreadId;

    /// <summary>The SDK's real clock: seconds ticked since it was made.</summary>
    public double Now
    {
        get
        {
            lock (Gate) return now;
        }
    }

    public bool Initialized
    {
        get
        {
            lock (Gate) return ready;
        }
    }

    /// <summary>The full-screen ad on the screen, if any.</summary>
    public AdPresentation? Presentation { get; private set; }

    public bool SuspendsGame => Presentation is not null;

    /// <summary>The banner views, in the order made.</summary>
    public IReadOnlyList<BannerView> Banners
    {
        get
        {
            lock (Gate) return units.OfType<BannerView>().ToArray();
        }
    }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called on the event thread once it has started.</summary>
    public void Initialize(Action<InitializationStatus> onComplete)
    {
        lock (Gate)
        {
            if (ready)
            {
                events.Raise(() => onComplete(new InitializationStatus(0)));
                return;
            }
            startCallbacks.Add(onComplete);
            StartIfNeeded();
        }
    }

    void StartIfNeeded() => readyAt ??= now + (ForcedLoadDelay ?? StartSeconds);

    internal void Register(AdUnit unit)
    {
        lock (Gate) units.Add(unit);
    }

    internal void Unregister(AdUnit unit) => units.Remove(unit);

    /// <summary>When a load started now will end: after the start, plus the unit's delay.</summary>
    internal double ScheduleLoad(AdUnit unit)
    {
        StartIfNeeded();
        double delay = ForcedLoadDelay ?? SettingsOf(unit.AdUnitId)?.LoadDelay * (0.75 + 0.5 * random.NextDouble()) ?? TestLoadDelay;
        return Math.Max(now, readyAt!.Value) + delay;
    }

    /// <summary>Whether a load fills: null when it does, else why not.</summary>
    internal AdFailedToLoadEventArgs? DecideFill(AdUnit unit)
    {
        var s = SettingsOf(unit.AdUnitId);
        if (s is null && !IsTestId(unit.AdUnitId))
            return new AdFailedToLoadEventArgs(1, $"Invalid request: no ad unit '{unit.AdUnitId}'");
        bool fills = ForcedFill ?? (s is null || random.NextDouble() < s.FillRate);
        if (fills) return null;
        log.Info($"ads: '{unit.AdUnitId}' failed to load: no fill");
        return new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NoFill, "No fill");
    }

    AdUnitSettings? SettingsOf(string id) => configured.GetValueOrDefault(id);

    static bool IsTestId(string id) => id is TestBannerId or TestInterstitialId or TestRewardedId;

    double ShowSeconds(FullScreenAd ad) => SettingsOf(ad.AdUnitId)?.Seconds is > 0 and var s
        ? s
        : ad is RewardedAd ? TestRewardedSeconds : TestInterstitialSeconds;

    /// <summary>Raises an event of a unit on the event thread, unless the unit has been destroyed by then.</summary>
    internal void Raise(AdUnit unit, Action raise) => events.Raise(() =>
    {
        if (unit.State != AdUnitState.Destroyed) raise();
    });

    internal void Present(FullScreenAd ad)
    {
        if (ad.State != AdUnitState.Loaded)
        {
            log.Info($"ads: '{ad.AdUnitId}' was asked to show but has not loaded; nothing shown");
            return;
        }
        if (Presentation is not null)
        {
            log.Info($"ads: '{ad.AdUnitId}' was asked to show while another ad is on the screen; nothing shown");
            return;
        }
        ad.BeginShowing();
        Presentation = new AdPresentation(ad, ShowSeconds(ad), ad is RewardedAd || ad.AdUnitId == videoInterstitialId, showings++);
        pressedOnClose = false;
        Raise(ad, ad.RaiseOpening);
    }

    internal void EndPresentationOf(FullScreenAd ad)
    {
        if (Presentation?.Ad == ad) Presentation = null;
    }

    /// <summary>What the close button does: closes the ad if the button is offered. True when it closed.</summary>
    public bool Close()
    {
        lock (Gate)
        {
            if (Presentation is not { CanClose: true }) return false;
            EndPresentation();
            return true;
        }
    }

    /// <summary>Runs the ad on the screen to its end (a rewarded video earns its reward), then closes it.</summary>
    public bool WatchToEnd()
    {
        lock (Gate)
        {
            if (Presentation is not { } p) return false;
            p.Elapsed = Math.Max(p.Elapsed, p.Seconds);
            EarnIfDue(p);
            EndPresentation();
            return true;
        }
    }

    void EndPresentation()
    {
        var ad = Presentation!.Ad;
        Presentation = null;
        ad.EndShowing();
        Raise(ad, ad.RaiseClosed);
    }

    void EarnIfDue(AdPresentation p)
    {
        if (!p.IsRewarded || p.RewardEarned || !p.RunToEnd) return;
        p.RewardEarned = true;
        var ad = (RewardedAd)p.Ad;
        Raise(ad, () => ad.RaiseEarned(new Reward("Reward", 1)));
    }

    public void Tick(double realDelta)
    {
        lock (Gate)
        {
            now += realDelta;
            if (!ready && readyAt is { } at && now >= at) FinishStart();
            if (ready)
                for (int i = 0; i < units.Count; i++) units[i].TickLoad(now);
            if (Presentation is { } p) Run(p, realDelta);
        }
        events.DeliverHeld();
        while (events.TryTakeError(out var e))
            engine.ReportError(null, new InvalidOperationException("an ad event handler threw", e));
        Layer.Sync();
    }

    /// <summary>Each banner with whether it is on the screen and how many times it has filled.</summary>
    internal void SnapshotBanners(List<(BannerView view, bool onScreen, int fills)> into)
    {
        into.Clear();
        lock (Gate)
        {
            foreach (var u in units)
                if (u is BannerView b) into.Add((b, b.Visible && b.IsLoaded, b.Fills));
        }
    }

    /// <summary>
    /// The rects the banner views keep on a screen of the given size, for the kinds asked: every view made and not
    /// destroyed, shown or not, so the game's panels keep one place while a banner loads, hides or fails to fill.
    /// </summary>
    internal void Reserve(ReservedArea kinds, int width, int height, List<Rect> into)
    {
        lock (Gate)
        {
            foreach (var u in units)
                if (u is BannerView b && b.State != AdUnitState.Destroyed && (kinds & AdLayout.AreaOf(b.Size)) != 0)
                    into.Add(AdLayout.Reserved(b.Size, b.Position, width, height));
        }
    }

    void FinishStart()
    {
        ready = true;
        var status = new InitializationStatus(ForcedLoadDelay ?? StartSeconds);
        foreach (var cb in startCallbacks) events.Raise(() => cb(status));
        startCallbacks.Clear();
    }

    void Run(AdPresentation p, double realDelta)
    {
        p.Elapsed += realDelta;
        EarnIfDue(p);
        switch (Viewer)
        {
            case AdViewer.WatchToEnd when p.RunToEnd:
            case AdViewer.CloseEarly when p.CanClose:
                EndPresentation();
                break;
        }
    }

    /// <summary>
    /// The player's input while an ad is up (the layer routes the pointer here): a click on the close button, or
    /// the back key, closes the ad when the button is offered. A click is a press and a release on the button.
    /// </summary>
    internal void PlayerInput(InputState input)
    {
        lock (Gate)
        {
            if (Viewer != AdViewer.Player || Presentation is not { } p) return;
            var button = AdLayout.CloseButton(engine.ScreenWidth, engine.ScreenHeight);
            bool over = button.Contains(input.PointerPosition);
            if (input.GetMouseButtonDown(0)) pressedOnClose = p.CanClose && over;
            bool clicked = input.GetMouseButtonUp(0) && pressedOnClose && over;
            if (!input.GetMouseButton(0)) pressedOnClose = false;
            bool back = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace);
            if ((clicked || back) && p.CanClose) EndPresentation();
        }
    }

    public void Dispose() => events.Dispose();
}
