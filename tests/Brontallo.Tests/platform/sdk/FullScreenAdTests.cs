/*
 * Tests full-screen ads from show to close: who may close them and when, which events follow, and
 * that the game stands still meanwhile. Start builds a game with a chosen viewer and a Ticker in
 * the scene, Loaded brings an ad to the point where it can be shown, and Watch lists its events in
 * order. A test then calls Show, advances time and reads sdk.Presentation, which is null when no
 * ad is up. Events are compared after a further frame, which lets the SDK's thread deliver them.
 */
using System.Collections;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Sdk;

/// <summary>Full-screen ads on the screen: countdowns, rewards, closing, and the game suspended behind them.</summary>
public class FullScreenAdTests
{
    /// <summary>
    /// Makes a standstill visible: Updates counts frames the scene has run, and RealtimeWaitsDone
    /// counts finished one-second waits that ignore the game's time scale.
    /// </summary>
    sealed class Ticker : Behaviour
    {
        public int Updates;
        public int RealtimeWaitsDone;
        protected override void Start() => StartCoroutine(Wait());
        protected override void Update() => Updates++;

        IEnumerator Wait()
        {
            while (true)
            {
                yield return new WaitForSecondsRealtime(1f);
                RealtimeWaitsDone++;
            }
        }
    }

    /// <summary>
    /// The caller owns the returned game and must dispose of it. The ticker is set inside the Build
    /// callback, so the final "t!" relies on Build having run it before returning.
    /// </summary>
    static (TestGame game, AdsSdk sdk, Ticker ticker) Start(AdViewer viewer)
    {
        var game = new TestGame();
        var sdk = AdsSdkTests.Sdk(game);
        sdk.Viewer = viewer;
        Ticker? t = null;
        game.Build(() => t = new GameObject("ticker").AddComponent<Ticker>());
        return (game, sdk, t!);
    }

    /// <summary>
    /// Waits up to 2 seconds for the load and returns the same ad, so it also serves to refill a
    /// unit that has been shown.
    /// </summary>
    static T Loaded<T>(TestGame game, T ad) where T : FullScreenAd
    {
        ad.LoadAd(new AdRequest());
        game.Until(ad.IsLoaded, 2, "the load");
        return ad;
    }

    /// <summary>
    /// Returns the live list, which goes on filling after the call. Handlers run on the SDK's
    /// thread and so take a lock to add. Call it once per ad, since a second call would subscribe
    /// again.
    /// </summary>
    static List<string> Watch(FullScreenAd ad)
    {
        var names = new List<string>();
        ad.OnAdOpening += (_, _) => { lock (names) names.Add("opening"); };
        ad.OnAdClosed += (_, _) => { lock (names) names.Add("closed"); };
        if (ad is RewardedAd r) r.OnUserEarnedReward += (_, _) => { lock (names) names.Add("earned"); };
        return names;
    }

    [Fact]
    public void WhileAnAdIsUp_TheGameStandsStill_AndGoesOnAfterTheClose()
    {
        var (game, sdk, ticker) = Start(AdViewer.Player);
        using var _ = game;
        var ad = Loaded(game, new InterstitialAd("n"));
        // Long enough for the ticker to finish a one-second wait, which shows that its coroutine
        // runs before the ad comes up.
        game.Seconds(1.1);
        ad.Show();
        // The values to compare are taken after a frame with the ad already up, so that frame
        // cannot upset the counts.
        game.Frames(1);
        float time = Time.time;
        int updates = ticker.Updates, waits = ticker.RealtimeWaitsDone, frames = Time.frameCount;
        float real = Time.realtimeSinceStartup;
        Assert.True(sdk.SuspendsGame);

        game.Seconds(4);
        Assert.Equal(time, Time.time);
        Assert.Equal(updates, ticker.Updates);
        Assert.Equal(waits, ticker.RealtimeWaitsDone);
        Assert.Equal(frames, Time.frameCount);
        // The real clock does move on by 4 seconds, yet the ticker's realtime waits above did not
        // finish: suspension stops coroutines too, not just game time.
        Assert.Equal(real + 4f, Time.realtimeSinceStartup, 3);

        Assert.True(sdk.Close());
        game.Frames(1);
        Assert.False(sdk.SuspendsGame);
        // One frame gives exactly one update, and the step stays under 0.05 s, so the 4 seconds
        // behind the ad are not made up in one jump.
        Assert.Equal(updates + 1, ticker.Updates);
        Assert.True(Time.time > time);
        Assert.True(Time.time - time < 0.05f);
    }

    [Fact]
    public void AnInterstitial_OffersItsCloseButtonOnlyAfterItsCountdown()
    {
        var (game, sdk, _) = Start(AdViewer.Player);
        using var __ = game;
        var ad = Loaded(game, new InterstitialAd("n"));
        var events = Watch(ad);
        ad.Show();
        game.Seconds(2.9);
        Assert.False(sdk.Presentation!.CanClose);
        // A close during the 3-second countdown is refused and returns false; at 3.1 s it is
        // accepted.
        Assert.False(sdk.Close());
        game.Seconds(0.2);
        Assert.True(sdk.Presentation!.CanClose);
        Assert.True(sdk.Close());
        // Closing uses the ad up, so the unit is empty at once and has to load again before
        // another show.
        Assert.Equal(AdUnitState.Empty, ad.State);
        Assert.False(ad.IsLoaded());
        game.Frames(1);
        Assert.Equal(new[] { "opening", "closed" }, events);

        ad.LoadAd(new AdRequest());
        game.Until(ad.IsLoaded, 2, "the next load");
    }

    [Fact]
    public void ARewardedVideo_EarnsOnlyWhenItRunsToTheEnd_AndAnEarlyCloseIsASkip()
    {
        var (game, sdk, _) = Start(AdViewer.Player);
        using var __ = game;
        var ad = Loaded(game, new RewardedAd("w"));
        var events = Watch(ad);
        ad.Show();
        game.Seconds(9.9);
        Assert.True(sdk.Presentation!.CanClose);
        // About 0.1 s of the 10 remains, so the close is allowed but no reward is due.
        Assert.InRange(sdk.Presentation.Remaining, 0.01, 0.2);
        Assert.True(sdk.Close());
        game.Frames(1);
        Assert.Equal(new[] { "opening", "closed" }, events);

        // The ad and its subscriptions stay the same, so the list is cleared for the second
        // showing.
        events.Clear();
        Loaded(game, ad);
        ad.Show();
        game.Seconds(10.1);
        Assert.True(sdk.Presentation!.RewardEarned);
        // The reward comes when the video ends, not at the close: a second later the ad is still
        // up and "closed" is missing.
        game.Seconds(1);
        Assert.Equal(new[] { "opening", "earned" }, events);
        sdk.Close();
        game.Frames(1);
        Assert.Equal(new[] { "opening", "earned", "closed" }, events);
    }

    [Theory]
    [InlineData(AdViewer.WatchToEnd, true, 10)]
    [InlineData(AdViewer.CloseEarly, false, 0)]
    public void TheStandInViewer_ClosesRewardedVideosByItself(AdViewer viewer, bool earns, double seconds)
    {
        var (game, sdk, _) = Start(viewer);
        using var __ = game;
        var ad = Loaded(game, new RewardedAd("w"));
        var events = Watch(ad);
        ad.Show();
        double shownAt = sdk.Now;
        // Time must also have moved on since Show, so a Presentation that is null straight after
        // it would not end the wait.
        game.Until(() => sdk.Presentation is null && sdk.Now > shownAt, 12, "the close");
        // Expected closing times are 10 s for the viewer who watches and 0 s for the one who
        // leaves early, with 0.05 s allowed for frame steps.
        Assert.InRange(sdk.Now - shownAt, seconds, seconds + 0.05);
        game.Frames(1);
        Assert.Equal(earns ? new[] { "opening", "earned", "closed" } : new[] { "opening", "closed" }, events);
    }

    [Fact]
    public void WatchToEnd_RunsTheVideoOutAtOnce()
    {
        var (game, sdk, _) = Start(AdViewer.Player);
        using var __ = game;
        var ad = Loaded(game, new RewardedAd("w"));
        var events = Watch(ad);
        ad.Show();
        game.Frames(1);
        Assert.True(sdk.WatchToEnd());
        game.Frames(1);
        Assert.Equal(new[] { "opening", "earned", "closed" }, events);
        // With the ad gone there is nothing to run out, so the call reports false.
        Assert.False(sdk.WatchToEnd());
    }

    [Fact]
    public void ThePlayer_ClosesWithAClickOnTheCloseButton_OrTheBackKey()
    {
        var (game, sdk, _) = Start(AdViewer.Player);
        using var __ = game;
        var input = game.Engine.Input;
        var button = AdLayout.CloseButton(game.Engine.ScreenWidth, game.Engine.ScreenHeight);
        var centre = new Vector2(button.x + button.width / 2, button.y + button.height / 2);
        var ad = Loaded(game, new RewardedAd("w"));

        void Click(Vector2 at)
        {
            // Press and release each get a frame of their own, so that the game sees the button
            // down before it goes up.
            input.SetPointer(at);
            input.SetMouse(0, true);
            game.Frames(1);
            input.SetMouse(0, false);
            game.Frames(1);
        }

        ad.Show();
        game.Frames(1);
        // A click away from the button must not close the ad.
        Click(new Vector2(10, 400));
        Assert.NotNull(sdk.Presentation);
        Click(centre);
        Assert.Null(sdk.Presentation);

        Loaded(game, ad);
        ad.Show();
        game.Frames(1);
        input.TapKey(Key.Escape);
        game.Frames(1);
        Assert.Null(sdk.Presentation);
    }

    [Fact]
    public void ShowingAnAdNotLoaded_OrOverAnother_ShowsNothing()
    {
        var (game, sdk, _) = Start(AdViewer.Player);
        using var __ = game;
        var video = new InterstitialAd("v");
        video.Show();
        Assert.Null(sdk.Presentation);
        Assert.Contains(game.Log.Lines, l => l.Contains("'v' was asked to show but has not loaded"));

        var ad = Loaded(game, new InterstitialAd("n"));
        // Both ads are loaded first, so that the second Show can be refused for one reason alone:
        // an ad is already up.
        Loaded(game, video);
        ad.Show();
        video.Show();
        Assert.Same(ad, sdk.Presentation!.Ad);
        // The refused Show does not use the video up; it is still loaded.
        Assert.True(video.IsLoaded());
    }

    [Fact]
    public void DestroyingTheAdOnTheScreen_TakesItDown()
    {
        var (game, sdk, _) = Start(AdViewer.Player);
        using var __ = game;
        var ad = Loaded(game, new InterstitialAd("n"));
        ad.Show();
        game.Frames(1);
        ad.Destroy();
        // No frame runs in between, so the game must be released by Destroy itself.
        Assert.False(sdk.SuspendsGame);
    }
}
