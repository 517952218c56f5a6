/*
 * Checks the remote services of a TestGame from outside: the dependency check, the remote
 * configuration and the analytics event file. Tests get the services through Services, put a
 * server answer in the data folder with Server, and judge by tasks, log lines and files. The two
 * ways of waiting are not interchangeable: Settled and Result block until a task ends and run no
 * frames, while Pump runs frames so that main-thread continuations get their turn. For the
 * configuration the order is defaults, fetch, activate, and fetched values take effect only at
 * activation.
 */
using System.Text.Json;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Sdk;

/// <summary>The remote-configuration and analytics SDK stand-in.</summary>
public class RemoteServicesTests
{
    /// <summary>
    /// The settings go to the engine before RemoteServices.Of is called, so the services start in
    /// an engine that already has them. If the caller gives none, RemoteDelay is 0 and the tests
    /// need not wait.
    /// </summary>
    static RemoteServices Services(TestGame game, ServiceSettings? settings = null)
    {
        game.Engine.Service(() => settings ?? new ServiceSettings { RemoteDelay = 0 });
        return RemoteServices.Of(game.Engine);
    }

    /// <summary>Waits for a task on a worker thread to end, however it ends.</summary>
    static Task Settled(Task t)
    {
        // Waits on the handle because Task.Wait would rethrow the exception of a faulted or
        // cancelled task, while callers want to look at IsFaulted, IsCanceled or Exception. No
        // frame runs meanwhile, so a task from ContinueWithOnMainThread must be awaited with Pump;
        // here it would block until the ten seconds are over.
        Assert.True(((IAsyncResult)t).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)), "the task did not end");
        return t;
    }

    static T Result<T>(Task<T> t)
    {
        // After this the Result below cannot block, but it throws an AggregateException if the
        // task failed, so a test that expects a failure uses Settled alone.
        Settled(t);
        return t.Result;
    }

    static void Server(TestGame game, string json)
    {
        // The data folder may not exist yet when the answer is written. A second call overwrites
        // the file, which is how the cache test changes what the server says.
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllText(Path.Combine(game.DataDir, "remote-config.json"), json);
    }

    /// <summary>Runs frames until the condition holds, giving worker threads real time between them.</summary>
    static void Pump(TestGame game, Func<bool> condition)
    {
        // The limit is real time, not game time, so a condition that stays false fails the test
        // instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out");
            game.Loop.Frame();
            Thread.Sleep(1);
        }
    }

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    public void TheDependencyCheck_AnswersTheSettings_AndContinuesOnTheMainThreadInAFrame(DependencyStatus status)
    {
        using var game = new TestGame();
        var services = Services(game, new ServiceSettings { RemoteDelay = 0, RemoteServicesStatus = status });
        // The test's own thread runs the frames in Pump, so its id is the one the continuation
        // must report.
        int main = Environment.CurrentManagedThreadId;
        DependencyStatus? answer = null;
        int? ranOn = null;
        var check = services.CheckAndFixDependenciesAsync();
        var after = check.ContinueWithOnMainThread(t =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            answer = Result(t);
        });
        Settled(check);
        // The check has ended, yet its continuation must still be waiting, because no frame has
        // run since it was registered.
        Assert.Null(answer);
        Pump(game, () => after.IsCompleted);
        game.ThrowOnErrors();
        Assert.Equal(status, answer);
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void AContinuationThatThrows_FaultsItsTask_AndIsReportedAsAnEngineError()
    {
        using var game = new TestGame();
        var services = Services(game);
        // The lambda throws inside a frame, so only Pump can bring this task to its end.
        var after = services.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(_ => throw new InvalidOperationException("oops"));
        Pump(game, () => after.IsCompleted);
        Assert.True(after.IsFaulted);
        Assert.Equal(1, game.Engine.ErrorCount);
    }

    [Fact]
    public void Defaults_AreInForceUntilValuesAreActivated_ThenTheFetchedOnes_AndTheyOutliveTheRun()
    {
        // There is no using here because Relaunch replaces game halfway; the finally block
        // disposes whichever instance is current.
        var game = new TestGame();
        try
        {
            var config = Services(game).Config;
            Settled(config.SetDefaultsAsync(new Dictionary<string, object>
            {
                ["delay_gamename"] = 30f, ["title"] = "Brontallo", ["night"] = false, ["speed"] = 12.5f,
            }));
            Assert.Equal(ValueSource.Default, config.GetValue("delay_gamename").Source);
            Assert.Equal(30.0, config.GetValue("delay_gamename").DoubleValue);
            Assert.Equal(12.5f, (float)config.GetValue("speed").DoubleValue);
            // A key with neither a default nor a fetched value is no error: its source is Static
            // and it reads as 0.
            Assert.Equal(ValueSource.Static, config.GetValue("missing").Source);
            Assert.Equal(0.0, config.GetValue("missing").DoubleValue);

            // The answer leaves out "speed", so after activation that key must still give its
            // default of 12.5 while the other three come from the server.
            Server(game, """{ "delay_gamename": 12.5, "title": "Bus!", "night": true }""");
            Settled(config.FetchAsync(TimeSpan.Zero));
            Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
            // The fetch has succeeded, but reads still give the default 30; only ActivateAsync
            // turns it into 12.5.
            Assert.Equal(30.0, config.GetValue("delay_gamename").DoubleValue);
            Assert.True(Result(config.ActivateAsync()));
            Assert.Equal(12.5f, (float)config.GetValue("delay_gamename").DoubleValue);
            Assert.Equal("Bus!", config.GetValue("title").StringValue);
            Assert.True(config.GetValue("night").BooleanValue);
            Assert.Equal(ValueSource.Remote, config.GetValue("night").Source);
            Assert.Equal(12.5f, (float)config.GetValue("speed").DoubleValue);
            // Nothing was fetched since the last activation, so a second one has nothing to bring
            // in and answers false.
            Assert.False(Result(config.ActivateAsync()));

            game = game.Relaunch();
            // The new run sets no defaults and fetches nothing, so "Bus!" with source Remote can
            // only come from values kept in the data folder.
            var next = Services(game).Config;
            Assert.Equal("Bus!", next.GetValue("title").StringValue);
            Assert.Equal(ValueSource.Remote, next.GetValue("title").Source);
        }
        finally { game.Dispose(); }
    }

    [Theory]
    [InlineData(null, "there is no such file")]
    [InlineData("{ \"a\": 1, ", "not JSON")]
    [InlineData("{ \"a\": { \"b\": 1 } }", "'a' holds Object")]
    [InlineData("[1]", "the top level is not an object")]
    public void AMissingOrDamagedServerFile_IsAFailedFetch_NamedInTheLog(string? json, string problem)
    {
        using var game = new TestGame();
        var config = Services(game).Config;
        // A null text stands for the case where no file is written at all.
        if (json is not null) Server(game, json);
        var fetch = Settled(config.FetchAsync(TimeSpan.Zero));
        Assert.True(fetch.IsFaulted);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        // Assert.Single makes a second line a failure too; the one line must carry both the path
        // and the reason.
        var line = Assert.Single(game.Log.Lines);
        Assert.Contains(Path.Combine(game.DataDir, "remote-config.json"), line);
        Assert.Contains(problem, line);
        Assert.False(Result(config.ActivateAsync()));
    }

    [Fact]
    public void TasksStillWaitingWhenTheGameEnds_EndWithoutTouchingTheDataFolder()
    {
        var game = new TestGame();
        // The delay keeps the second fetch and the activation waiting while the game is disposed.
        var services = Services(game, new ServiceSettings { RemoteDelay = 0.3 });
        Server(game, "{ \"a\": 1 }");
        // This fetch has to finish first, so that an activation running on after the end would
        // have values to write and the file check below would catch it.
        Settled(services.Config.FetchAsync(TimeSpan.Zero));
        var fetch = services.Config.FetchAsync(TimeSpan.Zero);
        var activate = services.Config.ActivateAsync();
        // With the server file gone, a fetch that carried on after the end would fail and log a
        // line, which the count taken next would reveal.
        File.Delete(Path.Combine(game.DataDir, "remote-config.json"));
        int lines = game.Log.Lines.Count;
        // The folder is kept so that it can be inspected after the end, and the finally block
        // deletes it instead.
        game.Dispose(deleteData: false);
        Settled(fetch);
        Settled(activate);
        try
        {
            Assert.True(fetch.IsCanceled && activate.IsCanceled);
            Assert.Equal(lines, game.Log.Lines.Count);
            Assert.False(File.Exists(Path.Combine(game.DataDir, RemoteConfig.ActiveFileName)), "the activated values were written after the end");
        }
        finally
        {
            Directory.Delete(game.DataDir, recursive: true);
        }
    }

    [Fact]
    public void AFetchWithinTheCacheExpiration_KeepsTheLastAnswer_AndZeroAsksAfresh()
    {
        using var game = new TestGame();
        var config = Services(game).Config;
        Server(game, """{ "v": 1 }""");
        Settled(config.FetchAsync(TimeSpan.Zero));
        Server(game, """{ "v": 2 }""");
        // The server now says 2, but the last fetch is less than an hour old, so its answer stays
        // and the activation gives 1. With TimeSpan.Zero no earlier answer is young enough, and 2
        // arrives.
        Settled(config.FetchAsync(TimeSpan.FromHours(1)));
        Settled(config.ActivateAsync());
        Assert.Equal(1.0, config.GetValue("v").DoubleValue);
        Settled(config.FetchAsync(TimeSpan.Zero));
        Settled(config.ActivateAsync());
        Assert.Equal(2.0, config.GetValue("v").DoubleValue);
    }

    /// <summary>
    /// A null expectation means that the typed read must throw a FormatException. "12.5" is a
    /// number but no boolean, "true" the reverse, "0" is both 0 and false, and "fast" is neither,
    /// though its text can still be read.
    /// </summary>
    [Theory]
    [InlineData("12.5", 12.5, null, "12.5")]
    [InlineData("true", null, true, "true")]
    [InlineData("0", 0.0, false, "0")]
    [InlineData("fast", null, null, "fast")]
    public void AValue_ReadsInTheTypesItFits_AndOthersThrow(string text, double? asDouble, bool? asBool, string asString)
    {
        var v = new ConfigValue("x", text, ValueSource.Remote);
        Assert.Equal(asString, v.StringValue);
        if (asDouble is { } d) Assert.Equal(d, v.DoubleValue);
        else Assert.Contains("'x' is \"" + text + "\", which is not a number", Assert.Throws<FormatException>(() => v.DoubleValue).Message);
        if (asBool is { } b) Assert.Equal(b, v.BooleanValue);
        else Assert.Throws<FormatException>(() => v.BooleanValue);
    }

    [Fact]
    public void ADefaultOfAnotherKind_FaultsTheRegistration()
    {
        using var game = new TestGame();
        var config = Services(game).Config;
        var t = Settled(config.SetDefaultsAsync(new Dictionary<string, object> { ["when"] = DateTime.Now }));
        // The bad default is not thrown from the call but faults the task, which wraps it in an
        // AggregateException; hence the InnerException.
        Assert.IsType<ArgumentException>(t.Exception!.InnerException);
        Assert.Contains("'when'", t.Exception.InnerException!.Message);
    }

    [Fact]
    public void ADamagedKeptValuesFile_IsSetAside_AndTheRunStartsFromTheDefaults()
    {
        using var game = new TestGame();
        Directory.CreateDirectory(game.DataDir);
        var kept = Path.Combine(game.DataDir, RemoteConfig.ActiveFileName);
        // The broken file must be in place before the configuration is first used, as the kept
        // values of an earlier run would be.
        File.WriteAllText(kept, "{ broken");
        var config = Services(game).Config;
        Assert.Equal(ValueSource.Static, config.GetValue("v").Source);
        Assert.Single(Directory.GetFiles(game.DataDir, RemoteConfig.ActiveFileName + ".damaged-*"));
        Assert.Contains(game.Log.Lines, l => l.Contains($"kept values file '{kept}' is damaged"));
    }

    [Fact]
    public void Events_AreAppendedAsJsonLines_WhileCollectionIsOn()
    {
        using var game = new TestGame();
        var analytics = Services(game).Analytics;
        analytics.LogEvent("Level_1");
        analytics.LogEvent("Shop", new AnalyticsParameter("item", "bus_2"), new AnalyticsParameter("price", 4500), new AnalyticsParameter("share", 0.5));
        analytics.SetAnalyticsCollectionEnabled(false);
        // Logged while collection is off, this event is dropped, not held back: switching
        // collection on again yields three lines, not four.
        analytics.LogEvent("Scene_1_MainMenu");
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("Scene_2_LevelSelection");

        var lines = File.ReadAllLines(Path.Combine(game.DataDir, Analytics.FileName));
        Assert.Equal(3, lines.Length);
        using var shop = JsonDocument.Parse(lines[1]);
        var root = shop.RootElement;
        Assert.Equal("Shop", root.GetProperty("name").GetString());
        // DateTime subtraction ignores the Kind, so the stored time is first converted to local
        // time to match DateTime.Now.
        Assert.True(DateTime.Now - root.GetProperty("time").GetDateTime().ToLocalTime() < TimeSpan.FromMinutes(1));
        Assert.Equal("bus_2", root.GetProperty("params").GetProperty("item").GetString());
        Assert.Equal(4500, root.GetProperty("params").GetProperty("price").GetInt64());
        Assert.Equal(0.5, root.GetProperty("params").GetProperty("share").GetDouble());
        using var first = JsonDocument.Parse(lines[0]);
        // An event without parameters has no "params" property at all, rather than an empty one.
        Assert.False(first.RootElement.TryGetProperty("params", out _));
        Assert.Equal(new[] { "Level_1", "Shop", "Scene_2_LevelSelection" }, Analytics.ReadNames(analytics.FilePath));
    }

    /// <summary>
    /// The last name has 43 characters, three over the limit of 40; the others break one rule each.
    /// </summary>
    [Theory]
    [InlineData("", "the name is empty")]
    [InlineData("1st", "does not start with a letter")]
    [InlineData("Level-1", "the name holds '-'")]
    [InlineData("A_very_long_event_name_that_goes_past_forty", "longer than 40")]
    public void ANameTheServiceWouldRefuse_IsDroppedWithALine(string name, string why)
    {
        using var game = new TestGame();
        var analytics = Services(game).Analytics;
        analytics.LogEvent(name);
        Assert.False(File.Exists(analytics.FilePath));
        Assert.Contains(why, Assert.Single(game.Log.Lines));
    }

    [Fact]
    public void AFileThatCannotBeWritten_NeverThrowsIntoTheGame()
    {
        using var game = new TestGame();
        var analytics = Services(game).Analytics;
        // A folder standing at the file's path makes appending fail. Both LogEvent calls must
        // still return normally, and two failures must give one log line, not two.
        Directory.CreateDirectory(analytics.FilePath);
        analytics.LogEvent("Level_1");
        analytics.LogEvent("Level_2");
        Assert.Contains("analytics events will not be kept", Assert.Single(game.Log.Lines));
    }
}
