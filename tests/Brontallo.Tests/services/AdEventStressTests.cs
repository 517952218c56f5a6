/*
 * Checks that ad events raised off the main thread are neither lost, doubled nor handled on the
 * wrong thread. Four producer threads raise rewarded, interstitial and banner events while the
 * test's own thread runs frames, in which the handlers act. Each producer keeps the expected
 * outcome in plain counters or in BannerModel, which the test reads only after joining the
 * threads. The frame counter is the one value passed back to the producers: it paces those whose
 * events would otherwise merge within a frame.
 */
namespace Brontallo.Tests.Services;

/// <summary>Ad events raised from several threads at once while the main loop runs.</summary>
public class AdEventStressTests
{
    /// <summary>Records the thread of every switch of its object.</summary>
    sealed class SwitchProbe : Behaviour
    {
        public readonly List<int> Threads = new();
        protected override void OnEnable() => Threads.Add(Environment.CurrentManagedThreadId);
        protected override void OnDisable() => Threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// The four add up to 10,000; a watched video counts as two rewarded events, and banner shows
    /// are not counted.
    /// </summary>
    const int RewardedEvents = 3000, NonVideoCloses = 2000, VideoCloses = 2000, BannerEvents = 3000;

    [Fact]
    public void TenThousandEvents_FromFourThreads_GiveExactlyTheCallBacksOfTheRules_AllOnTheMainThread()
    {
        using var rig = new AdRig();
        // A delay far longer than the run keeps loads from finishing in it, so the banner's loaded
        // and failed events are those raised below.
        rig.Sdk.ForcedLoadDelay = 1e9;
        rig.Game.Frames(1);
        var ads = rig.Ads;
        var rewarded = ads._rewardedAd!;
        var nonVideo = ads._nonVideoInterstitial!;
        var video = ads._videoInterstitial!;
        var banner = ads._bannerView!;
        var overlay = rig.AdLoading.AddComponent<SwitchProbe>();
        var canvas = ads._Canvas.gameObject.AddComponent<SwitchProbe>();
        int rewardedLoads = rewarded.LoadCalls, nonVideoLoads = nonVideo.LoadCalls, videoLoads = video.LoadCalls;
        int bannerLoads = banner.LoadCalls;

        int frame = 0;
        // Blocks a producer until its event has been handled. Two steps are needed because the
        // event may arrive in the middle of a frame: raised while the counter is 7, the step to 8
        // may only end that frame, but the step to 9 ends one that began after the event. Without
        // the wait, two closes could fall into one frame and cause one reload.
        void Acted(int raisedAt)
        {
            var spin = new SpinWait();
            while (Volatile.Read(ref frame) < raisedAt + 2) spin.SpinOnce();
        }

        int grants = 0, skips = 0;
        var model = new BannerModel();
        var producers = new Action[]
        {
            () =>
            {
                var random = new Random(1);
                for (int raised = 0; raised < RewardedEvents;)
                {
                    // The bound keeps the total exact: at 2999 raised only one event is left, so
                    // the showing must be a skip.
                    bool watched = raised + 2 <= RewardedEvents && random.Next(3) > 0;
                    if (watched)
                    {
                        rewarded.RaiseEarned(new Reward("Reward", 1));
                        grants++;
                    }
                    else skips++;
                    rewarded.RaiseClosed();
                    raised += watched ? 2 : 1;
                    Acted(Volatile.Read(ref frame));
                }
            },
            () =>
            {
                for (int i = 0; i < NonVideoCloses; i++)
                {
                    nonVideo.RaiseClosed();
                    Acted(Volatile.Read(ref frame));
                }
            },
            () =>
            {
                for (int i = 0; i < VideoCloses; i++)
                {
                    video.RaiseClosed();
                    Acted(Volatile.Read(ref frame));
                }
            },
            () =>
            {
                var random = new Random(2);
                for (int i = 0; i < BannerEvents;)
                {
                    switch (random.Next(3))
                    {
                        case 0:
                            banner.RaiseLoaded();
                            model.Loaded();
                            i++;
                            break;
                        case 1:
                            banner.RaiseFailedToLoad(new AdFailedToLoadEventArgs(AdFailedToLoadEventArgs.NoFill, "No fill"));
                            model.Failed();
                            i++;
                            break;
                        default:
                            // Shows must run on the main thread, so they are posted; the model
                            // steps at once, which matches only while posts and events run in the
                            // order they were raised.
                            rig.Game.Engine.MainThread.Post(ads.ShowBanner);
                            model.Show();
                            break;
                    }
                }
            },
        };
        var errors = new System.Collections.Concurrent.ConcurrentQueue<Exception>();
        var threads = producers.Select(p => new Thread(() =>
        {
            // An exception escaping a thread would end the whole test process, so it is kept and
            // asserted on later.
            try { p(); }
            catch (Exception e) { errors.Enqueue(e); }
        })).ToList();
        threads.ForEach(t => t.Start());

        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (threads.Any(t => t.IsAlive))
        {
            Assert.True(DateTime.UtcNow < deadline, "the producers did not finish");
            rig.Game.Frames(1);
            Volatile.Write(ref frame, frame + 1);
            // A non-video close hides the overlay; showing it again gives the next close something
            // to switch off.
            if (!rig.AdLoading.activeSelf) rig.AdLoading.SetActive(true);
            // A grant uses up the awaited reward, so it is set again before the next frame can
            // deliver another.
            if (rig.Level.RewardType == GameManager.NoReward) rig.AwaitDoubleCoins();
        }
        threads.ForEach(t => t.Join());
        // The banner producer does not wait for its events, so some may still be queued when it
        // ends.
        rig.Game.Frames(3);

        Assert.Empty(errors);
        Assert.Equal(grants, rig.Grants);
        Assert.Equal(skips, rig.Game.Log.Lines.Count(l => l.EndsWith(AdsManagerUpdated.SkippedToast)));
        Assert.Equal(rewardedLoads + grants + skips, rewarded.LoadCalls);
        Assert.Equal(nonVideoLoads + NonVideoCloses, nonVideo.LoadCalls);
        Assert.Equal(videoLoads + VideoCloses, video.LoadCalls);
        // Each close gives one switch off and one on again; the entry left out is the first switch
        // on, which no close caused.
        Assert.Equal(2 * NonVideoCloses, overlay.Threads.Count - 1);
        Assert.Equal(bannerLoads + model.Loads, banner.LoadCalls);
        Assert.Equal(model.Switches, canvas.Threads.Count);
        Assert.Equal(model.Canvas, ads._Canvas.gameObject.activeSelf);
        Assert.Equal(model.Canvas, banner.Visible);
        Assert.Equal(model.IsLoaded, ads.isBannerLoaded);
        Assert.All(overlay.Threads.Concat(canvas.Threads), t => Assert.Equal(rig.Main, t));
    }

    /// <summary>What the banner's handlers and shows, run in their order, do to its canvas.</summary>
    sealed class BannerModel
    {
        /// <summary>
        /// Set by a failure and cleared by a show; while set, a load that finishes leaves the
        /// canvas off. Failed, Loaded, Show therefore makes one switch, at Show, and no load call.
        /// </summary>
        bool hidden;
        public bool IsLoaded, Canvas;
        public int Switches, Loads;

        public void Loaded()
        {
            IsLoaded = true;
            if (!hidden) Show();
        }

        public void Failed()
        {
            hidden = true;
            Set(false);
        }

        public void Show()
        {
            hidden = false;
            // A failure does not clear IsLoaded, so after the first Loaded shows only toggle the
            // canvas and Loads stops growing.
            if (IsLoaded) Set(true);
            else Loads++;
        }

        void Set(bool on)
        {
            // Only a real change counts, as the probe hears nothing when an object is set to the
            // state it already has.
            if (Canvas != on) Switches++;
            Canvas = on;
        }
    }
}
