/*
 * Drives a RemoteChannel through dependency check, defaults, fetch and activation, and checks the
 * records, the pacing threshold, the log and the events sent. Fixture writes or deletes the server
 * file in the game's data folder, registers the settings and only then creates the channel. Work
 * finishes on worker threads and is picked up by frames, so tests call InitializeRemoteServices
 * and then Until, which mostly waits on the Reads counter: one read after the defaults, a second
 * after a successful activation. Settle follows where a test must show that nothing more arrives.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Services;

/// <summary>Remote values and analytics through the service object's channel, over the SDK stand-in.</summary>
public class RemoteChannelTests
{
    /// <summary>A channel with the scene's usual records: the pacing float first, then a second float, a string, a bool.</summary>
    sealed class Fixture : IDisposable
    {
        public TestGame Game;
        public RemoteChannel Channel = null!;

        /// <summary>
        /// A null server text means that the fetch fails. The file is deleted and not just left
        /// unwritten, because a relaunched game passed in here may have one from its earlier run.
        /// </summary>
        public Fixture(string? server, DependencyStatus status = DependencyStatus.Available, double delay = 0, TestGame? game = null)
        {
            Game = game ?? new TestGame();
            Directory.CreateDirectory(Game.DataDir);
            var path = Path.Combine(Game.DataDir, "remote-config.json");
            if (server is null) File.Delete(path);
            else File.WriteAllText(path, server);
            Start(status, delay);
        }

        void Start(DependencyStatus status, double delay)
        {
            // Registered before RemoteServices.Of is called, since the delay and the status that
            // the services work with come from these settings.
            Game.Engine.Service(() => new ServiceSettings { RemoteDelay = delay, RemoteServicesStatus = status });
            // Each record's scene value differs from its default, so a test can tell where a value
            // came from: the delay is 7 from the scene, 30 from the defaults and 12.5 from a
            // typical server text.
            Channel = new RemoteChannel(RemoteServices.Of(Game.Engine), Game.Log)
            {
                _FloatValues = new()
                {
                    new FloatValuesUp { Name = "delay_gamename", value = 7f, defaultValue = 30f },
                    new FloatValuesUp { Name = "speed", value = 1f, defaultValue = 2f },
                },
                _StringValues = new() { new StringValuesUp { Name = "title", value = "scene", defaultValue = "default" } },
                _BoleanValues = new() { new BoleanValuesUp { Name = "night", value = false, defaultValue = true } },
                delayed_Interstitial_value = 7f,
            };
        }

        /// <summary>
        /// These look the record up on each call by its place in the list, so they follow the
        /// channel's current lists but depend on the order given in Start.
        /// </summary>
        public FloatValuesUp Delay => Channel._FloatValues![0];
        public FloatValuesUp Speed => Channel._FloatValues![1];
        public StringValuesUp Title => Channel._StringValues![0];
        public BoleanValuesUp Night => Channel._BoleanValues![0];

        /// <summary>
        /// Runs frames, with real time for the worker threads between them, until the condition holds. The deadline is
        /// generous: the continuations wait for a pool thread, which a suite busy in other classes can hold up for seconds.
        /// </summary>
        public void Until(Func<bool> condition, string what)
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!condition())
            {
                if (DateTime.UtcNow > deadline) throw new Xunit.Sdk.XunitException($"timed out waiting for {what}");
                Game.Frames(1);
                Thread.Sleep(1);
            }
        }

        /// <summary>Runs long enough that anything still to come would have come.</summary>
        public void Settle()
        {
            // Thirty rounds with a 2 ms sleep give the worker threads at least 60 ms, with a frame
            // after each pause to take up what they finished.
            for (int i = 0; i < 30; i++)
            {
                Game.Frames(1);
                Thread.Sleep(2);
            }
        }

        /// <summary>
        /// Read back from the file that the events are written to, so it shows what was really sent
        /// and not what was asked for.
        /// </summary>
        public IReadOnlyList<string> Events => Analytics.ReadNames(Path.Combine(Game.DataDir, Analytics.FileName));

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void ASuccessfulFetch_FillsTheRecordsTwice_FirstWithTheDefaultsThenWithTheActivatedValues()
    {
        // The 0.3 s delay holds the fetch back long enough for the first read to be seen by
        // itself, with the defaults still in force.
        using var f = new Fixture("""{ "delay_gamename": 12.5, "speed": 3, "title": "remote", "night": false }""", delay: 0.3);
        f.Channel.InitializeRemoteServices();
        f.Until(() => f.Channel.Reads == 1, "the first read");
        Assert.Equal((30f, 2f, "default", true), (f.Delay.value, f.Speed.value, f.Title.value, f.Night.value));
        Assert.Equal(30f, f.Channel.delayed_Interstitial_value);
        f.Until(() => f.Channel.Reads == 2, "the read after activation");
        Assert.Equal((12.5f, 3f, "remote", false), (f.Delay.value, f.Speed.value, f.Title.value, f.Night.value));
        Assert.Equal(12.5f, f.Channel.delayed_Interstitial_value);
        f.Settle();
        // A count still at 2 after settling shows that activation leads to one read, not a series.
        Assert.Equal(2, f.Channel.Reads);
    }

    [Fact]
    public void ServicesUnavailable_SendNoEvent_AndEveryRecordKeepsItsSceneValue()
    {
        using var f = new Fixture("""{ "delay_gamename": 12.5 }""", DependencyStatus.UnavailableMissing);
        f.Channel.LogEvent("Level_1");
        f.Channel.InitializeRemoteServices();
        f.Until(() => f.Channel._dependencyStatus == DependencyStatus.UnavailableMissing, "the dependency check");
        // Logged after the check has given its answer, so this covers a known refusal, while the
        // first event covers a status not yet known.
        f.Channel.LogEvent("Level_2");
        f.Settle();
        Assert.Empty(f.Events);
        // These are the scene values, not the defaults: with the services unavailable even the
        // first read never happens, so the delay is 7 and not 30.
        Assert.Equal((7f, 1f, "scene", false), (f.Delay.value, f.Speed.value, f.Title.value, f.Night.value));
        Assert.Equal(7f, f.Channel.delayed_Interstitial_value);
        Assert.Equal(0, f.Channel.Reads);
    }

    [Fact]
    public void EventsBeforeTheServicesAreAvailable_AreLost_AndLaterOnesAreSent()
    {
        using var f = new Fixture(null);
        f.Channel.LogEvent("Scene_1_MainMenu");
        f.Channel.InitializeRemoteServices();
        // Starting the services is not enough: no frame has run since, the check is still open,
        // and this event is lost like the one before it.
        f.Channel.LogEvent("Scene_2_LevelSelection");
        f.Until(() => f.Channel._dependencyStatus == DependencyStatus.Available, "the dependency check");
        f.Channel.LogEvent("Level_1");
        Assert.Equal(new[] { "Level_1" }, f.Events);
    }

    [Fact]
    public void AValueThatCannotBeRead_StopsTheCopy_LeavingTheFirstRecordUpdatedAndTheRestAsTheyWere()
    {
        // The first read sets all four records to their defaults. The second writes 12.5 to the
        // delay, then fails on "fast" and stops, so the speed keeps 2, the title "default" and the
        // night flag true, although the server has good values for the last two.
        using var f = new Fixture("""{ "delay_gamename": 12.5, "speed": "fast", "title": "remote", "night": false }""");
        f.Channel.InitializeRemoteServices();
        f.Until(() => f.Channel.Reads == 2, "both reads");
        Assert.Equal(12.5f, f.Delay.value);
        Assert.Equal(12.5f, f.Channel.delayed_Interstitial_value);
        Assert.Equal(("default", true), (f.Title.value, f.Night.value));
        Assert.Equal(2f, f.Speed.value);
        var errors = f.Game.Log.Lines.Where(l => l.StartsWith(RemoteChannel.ErrorLine, StringComparison.Ordinal)).ToList();
        // One error line from two reads: the first read saw only the defaults, and those are all
        // readable.
        Assert.Equal(RemoteChannel.ErrorLine + "remote value 'speed' is \"fast\", which is not a number", Assert.Single(errors));
    }

    [Fact]
    public void WithoutAFloatOfTheKeysName_TheThresholdNeverChanges()
    {
        using var f = new Fixture("""{ "delay_gamename": 12.5, "pace": 4 }""");
        // The threshold is copied only from the float whose name matches this key. No record is
        // called "pace_other", so the delay record still reaches 12.5 while the threshold keeps
        // its 7.
        f.Channel.delayed_Interstitial_key = "pace_other";
        f.Channel.InitializeRemoteServices();
        f.Until(() => f.Channel.Reads == 2, "both reads");
        Assert.Equal(12.5f, f.Delay.value);
        Assert.Equal(7f, f.Channel.delayed_Interstitial_value);
    }

    [Fact]
    public void AFailedFetch_LeavesTheValuesInForce_TheLastRunsActivatedOnes_WithNoRetry()
    {
        var first = new Fixture("""{ "delay_gamename": 45, "title": "last run" }""");
        first.Channel.InitializeRemoteServices();
        first.Until(() => first.Channel.Reads == 2, "both reads");
        // The relaunch carries the first run's data over, including the activated values; the
        // fixture below then removes the server file so that this run's fetch must fail.
        var next = first.Game.Relaunch();
        using var f = new Fixture(null, game: next);
        f.Channel.InitializeRemoteServices();
        f.Until(() => f.Channel.Reads == 1, "the read after the failed fetch");
        f.Settle();
        Assert.Equal(1, f.Channel.Reads);
        // The delay and the title come from the last run's activation. The speed and the night
        // flag were not in its server text, so they fall back to their defaults, 2 and true.
        Assert.Equal((45f, 2f, "last run", true), (f.Delay.value, f.Speed.value, f.Title.value, f.Night.value));
        Assert.Equal(LastFetchStatus.Failure, RemoteServices.Of(f.Game.Engine).Config.Info.LastFetchStatus);
    }

    [Fact]
    public void AbsentLists_AreSkipped_AndANameDeclaredTwiceKeepsItsFirstDefault_WhichOtherKindsCannotRead()
    {
        // An empty object is still a successful fetch, so there are two reads, and both find only
        // the defaults.
        using var f = new Fixture("""{ }""");
        f.Channel._StringValues = null;
        // Shares its name with the second float. Floats are declared first, so the default 2
        // stands and the true given here is dropped.
        f.Channel._BoleanValues = new() { new BoleanValuesUp { Name = "speed", defaultValue = true } };
        f.Channel.InitializeRemoteServices();
        f.Until(() => f.Channel.Reads == 2, "both reads");
        Assert.Equal(2f, f.Speed.value);
        Assert.Contains(f.Game.Log.Lines, l => l.Contains("'speed' is declared twice; its first default stands"));
        // The boolean read meets "2", which is neither true nor false, so the record keeps its
        // initial false and does not take its own default of true.
        Assert.False(f.Channel._BoleanValues[0].value);
        Assert.Contains(f.Game.Log.Lines, l => l == RemoteChannel.ErrorLine + "remote value 'speed' is \"2\", which is not true or false");
    }
}
