/*
 * Tests how ad units load: delays, fill rates, errors, repeated calls, and the thread on which
 * events are raised. Tests get their SDK from Sdk, which installs the settings first, then call
 * LoadAd and advance game time by hand. EventLog records events together with their thread, and
 * the settings and the Sdk helper also serve the other ad tests. Handlers run off the test's
 * thread, hence the concurrent queue and the interlocked counters.
 */
using System.Collections.Concurrent;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Sdk;

/// <summary>Loads, fills and the event thread of the advertising SDK stand-in.</summary>
public class AdsSdkTests
{
    /// <summary>
    /// The second value is the chance of a fill, so "n" loads and "r" does not unless forced. The
    /// fourth is the ad's length in seconds, on which the countdown and reward tests base their
    /// times.
    /// </summary>
    internal static readonly ServiceSettings Settings = new()
    {
        Banner = new("b", 1, 0.5),
        RectBanner = new("r", 0, 0.5),
        NonVideoInterstitial = new("n", 1, 0.2, 3),
        VideoInterstitial = new("v", 1, 0.2, 5),
        Rewarded = new("w", 1, 0.2, 10),
    };

    /// <summary>
    /// Registers the settings before asking for the SDK; keep that order. A test that needs other
    /// odds passes its own copy, made with a "with" expression.
    /// </summary>
    internal static AdsSdk Sdk(TestGame game, ServiceSettings? settings = null)
    {
        game.Engine.Service(() => settings ?? Settings);
        return AdsSdk.Of(game.Engine);
    }

    /// <summary>Every event of a unit as "name@thread".</summary>
    sealed class EventLog
    {
        /// <summary>
        /// Filled on the SDK's thread and read on the test's, so a plain list would not do.
        /// </summary>
        public readonly ConcurrentQueue<(string what, int thread)> Events = new();
        public string[] Names => Events.Select(e => e.what).ToArray();

        /// <summary>
        /// Subscribes by what the unit can do: a banner gives load events, a full-screen ad adds
        /// opening and closing, and a rewarded ad adds the reward as well. Call it before LoadAd,
        /// or early events are missed.
        /// </summary>
        public void Watch(AdUnit unit)
        {
            unit.OnAdLoaded += (s, _) => Add("loaded");
            unit.OnAdFailedToLoad += (s, e) => Add($"failed {e.Code}");
            if (unit is FullScreenAd f)
            {
                f.OnAdOpening += (s, _) => Add("opening");
                f.OnAdClosed += (s, _) => Add("closed");
            }
            if (unit is RewardedAd r) r.OnUserEarnedReward += (s, e) => Add($"earned {e.Type} {e.Amount}");
        }

        /// <summary>
        /// The thread id is taken inside the handler, so it names the thread that raised the event.
        /// </summary>
        void Add(string what) => Events.Enqueue((what, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void ALoad_EndsAfterItsDelay_WithTheEventOnTheSdkThread()
    {
        using var game = new TestGame();
        var sdk = Sdk(game);
        sdk.ForcedLoadDelay = 0.5;
        var ad = new InterstitialAd("n");
        var log = new EventLog();
        log.Watch(ad);
        var request = new AdRequest();
        ad.LoadAd(request);
        // Nothing has started the SDK yet, so the load waits for the start too. The bounds fit 0.5
        // s for each: still loading at 0.9 s, done at 1.1 s.
        game.Seconds(0.9);
        Assert.Equal(AdUnitState.Loading, ad.State);
        Assert.Empty(log.Events);
        game.Seconds(0.2);
        Assert.True(ad.IsLoaded());
        Assert.Equal(new[] { "loaded" }, log.Names);
        Assert.NotEqual(Environment.CurrentManagedThreadId, log.Events.Single().thread);
        Assert.Equal(sdk.EventThreadId, log.Events.Single().thread);
        Assert.Same(request, ad.LastRequest);
    }

    [Fact]
    public void LoadsAskedForBeforeTheStart_WaitForIt_AndTheStartCallsBackOffTheMainThread()
    {
        using var game = new TestGame();
        var sdk = Sdk(game);
        sdk.ForcedLoadDelay = 0.25;
        int? startThread = null;
        sdk.Initialize(_ => startThread = Environment.CurrentManagedThreadId);
        var ad = new RewardedAd("w");
        ad.LoadAd(new AdRequest());
        // At 0.3 s the start (0.25 s) is over but the load that waited for it is not; by 0.55 s
        // both are.
        game.Seconds(0.3);
        Assert.True(sdk.Initialized);
        Assert.NotNull(startThread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, startThread);
        Assert.False(ad.IsLoaded());
        game.Seconds(0.25);
        Assert.True(ad.IsLoaded());
    }

    /// <summary>
    /// Rates of 1 and 0 settle the unforced rows without chance, and the forced rows turn each
    /// result round. The last row shows that the test id loads although the settings do not list
    /// it.
    /// </summary>
    [Theory]
    [InlineData("n", null, true)]
    [InlineData("r", null, false)]
    [InlineData("r", true, true)]
    [InlineData("n", false, false)]
    [InlineData(AdsSdk.TestInterstitialId, null, true)]
    public void FillRates_DecideLoads_UnlessTheFillIsForced(string id, bool? forced, bool fills)
    {
        using var game = new TestGame();
        var sdk = Sdk(game);
        sdk.ForcedFill = forced;
        // The unit is an interstitial even for "r", a banner's id in the settings: the rate is
        // found by id, not by the kind of ad.
        var ad = new InterstitialAd(id);
        var log = new EventLog();
        log.Watch(ad);
        ad.LoadAd(new AdRequest());
        game.Seconds(2);
        Assert.Equal(fills, ad.IsLoaded());
        Assert.Equal(new[] { fills ? "loaded" : $"failed {AdFailedToLoadEventArgs.NoFill}" }, log.Names);
    }

    [Fact]
    public void AnUnknownUnit_FailsToLoad_AsAnInvalidRequest()
    {
        using var game = new TestGame();
        Sdk(game);
        var ad = new RewardedAd("nobody-configured-this");
        AdFailedToLoadEventArgs? error = null;
        ad.OnAdFailedToLoad += (_, e) => error = e;
        ad.LoadAd(new AdRequest());
        game.Seconds(2);
        Assert.False(ad.IsLoaded());
        // Code 1 marks the invalid request, and the message must name the id so that a wrong
        // configuration can be traced.
        Assert.Equal(1, error!.Code);
        Assert.Contains("nobody-configured-this", error.Message);
    }

    [Fact]
    public void TheSameSeed_GivesTheSameLoads()
    {
        string Run()
        {
            // Each run builds a new game from seed 7, so the random draws start from the same
            // point. A fill rate of 0.5 makes the outcome depend on them.
            using var game = new TestGame(seed: 7);
            var sdk = Sdk(game, Settings with { NonVideoInterstitial = new("n", 0.5, 0.4, 3) });
            var ad = new InterstitialAd("n");
            var outcomes = new List<string>();
            ad.OnAdLoaded += (_, _) => outcomes.Add($"{sdk.Now:F3}+");
            ad.OnAdFailedToLoad += (_, _) => outcomes.Add($"{sdk.Now:F3}-");
            for (int i = 0; i < 12; i++)
            {
                ad.LoadAd(new AdRequest());
                game.Seconds(1);
                // A held ad would make the next LoadAd do nothing, so it is shown to empty the
                // unit. The 4 seconds that follow outlast its 3-second length.
                if (ad.IsLoaded()) ad.Show();
                game.Seconds(4);
            }
            return string.Join(" ", outcomes);
        }
        string first = Run();
        // Both signs must occur, otherwise two equal runs could simply mean that the draws had no
        // effect.
        Assert.Contains("+", first);
        Assert.Contains("-", first);
        Assert.Equal(first, Run());
    }

    [Fact]
    public void ALoadUnderWay_OrAnAdHeld_IgnoresFurtherLoads()
    {
        using var game = new TestGame();
        Sdk(game);
        var ad = new InterstitialAd("n");
        int loaded = 0;
        ad.OnAdLoaded += (_, _) => Interlocked.Increment(ref loaded);
        ad.LoadAd(new AdRequest());
        // This call meets a load under way and the one after the wait meets a held ad. Both count
        // in LoadCalls, but LoadsStarted stays at 1.
        ad.LoadAd(new AdRequest());
        game.Seconds(1);
        ad.LoadAd(new AdRequest());
        game.Seconds(1);
        Assert.Equal(3, ad.LoadCalls);
        Assert.Equal(1, ad.LoadsStarted);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void ABanner_ShowsItselfWhenLoaded_UnlessHidden_AndARefreshThatFailsKeepsItsAd()
    {
        using var game = new TestGame();
        var sdk = Sdk(game);
        var banner = new BannerView("b", AdSize.Banner, AdPosition.Bottom);
        var rect = new BannerView(AdsSdk.TestBannerId, AdSize.MediumRectangle, AdPosition.TopLeft);
        banner.LoadAd(new AdRequest());
        rect.LoadAd(new AdRequest());
        // Hiding before the load ends must be remembered: the banner then loads without appearing
        // until Show.
        rect.Hide();
        Assert.False(banner.OnScreen);
        game.Seconds(1.5);
        Assert.True(banner.OnScreen);
        Assert.True(rect.IsLoaded);
        Assert.False(rect.OnScreen);
        rect.Show();
        Assert.True(rect.OnScreen);

        // Subscribed after the first load, so it counts failures of the refresh alone. Unlike a
        // full-screen ad, a loaded banner does start another load.
        var failures = 0;
        banner.OnAdFailedToLoad += (_, _) => Interlocked.Increment(ref failures);
        sdk.ForcedFill = false;
        banner.LoadAd(new AdRequest());
        game.Seconds(1.5);
        Assert.Equal(1, failures);
        Assert.True(banner.OnScreen);
        Assert.Equal(new[] { banner, rect }, sdk.Banners);
    }

    [Fact]
    public void ADestroyedUnit_RaisesNothingMore_AndShowsNothing()
    {
        using var game = new TestGame();
        var sdk = Sdk(game);
        var banner = new BannerView("b", AdSize.Banner, AdPosition.Top);
        int events = 0;
        banner.OnAdLoaded += (_, _) => Interlocked.Increment(ref events);
        banner.LoadAd(new AdRequest());
        // Destroyed with a load pending: neither that load, nor a new LoadAd, nor Show may bring
        // it back.
        banner.Destroy();
        banner.LoadAd(new AdRequest());
        game.Seconds(1.5);
        Assert.Equal(0, events);
        Assert.False(banner.OnScreen);
        banner.Show();
        Assert.False(banner.OnScreen);
        Assert.Empty(sdk.Banners);
    }

    [Fact]
    public void AHandlerThatThrows_IsReportedAsAnEngineError()
    {
        using var game = new TestGame();
        Sdk(game);
        var ad = new InterstitialAd("n");
        ad.OnAdLoaded += (_, _) => throw new InvalidOperationException("handler fault");
        ad.LoadAd(new AdRequest());
        game.Loop.Frame();
        // Frames are stepped one by one, up to 60 more, and stop at the first error. The engine
        // wraps the handler's exception, so its message is read from InnerException.
        for (int i = 0; i < 60 && game.Engine.ErrorCount == 0; i++) game.Loop.Frame();
        Assert.Equal(1, game.Engine.ErrorCount);
        Assert.Contains("handler fault", game.Engine.LastError!.InnerException!.Message);
    }

    [Fact]
    public void FreeEvents_ArriveOnTheSdkThread_WheneverItRunsThem()
    {
        using var game = new TestGame();
        var sdk = Sdk(game);
        // With events no longer held, a frame can end before the SDK thread has run the handler.
        // The test therefore waits in real time, up to 10 seconds, instead of looking straight
        // after the frames.
        sdk.HoldEvents = false;
        var ad = new RewardedAd("w");
        var log = new EventLog();
        log.Watch(ad);
        ad.LoadAd(new AdRequest());
        game.Until(ad.IsLoaded, 2, "the load");
        Assert.True(SpinWait.SpinUntil(() => log.Events.Count == 1, TimeSpan.FromSeconds(10)));
        Assert.All(log.Events, e => Assert.NotEqual(Environment.CurrentManagedThreadId, e.thread));
    }
}
