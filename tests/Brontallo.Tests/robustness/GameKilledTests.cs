using System.Diagnostics;
using System.Globalization;
using Brontallo.Tests.Harness;
using GameRun = Brontallo.PrefsWriter.GameRun;

namespace Brontallo.Tests.Robustness;

/// <summary>
/// The real game, headless, killed at random moments a hundred times while the autopilot plays level 1 (from its
/// start-up on through the drive), over one data folder per lane: every launch
/// finds a readable preference file (never set aside) holding at least the probe of the last frame the killed run
/// had finished, and the game's own values as the first-run step leaves them.
/// </summary>
public sealed class GameKilledTests : IDisposable
{
    const int Lanes = 8;
    const int KillsPerLane = 13;

    static readonly string[] GameArgs = ["--seed", "5", "--level", "1", "--autopilot"];

    readonly string root = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void KilledAtRandomMoments_RestartsWithEveryFinishedFrameOnDisk()
    {
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var kills = new int[Lanes];
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            try { kills[lane] = RunLane(lane); }
            catch (Exception e) { failures.Enqueue($"lane {lane}: {e.Message}"); }
        });
        Assert.Empty(failures);
        Assert.True(kills.Sum() >= 100, $"only {kills.Sum()} kills");
    }

    int RunLane(int lane)
    {
        var dir = Path.Combine(root, lane.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var random = new Random(100 + lane);
        int finished = 0;
        for (int k = 0; k < KillsPerLane; k++)
        {
            var (started, last) = KillDuringPlay(dir, random.Next(0, 2500));
            if (started < finished) throw new Exception($"kill {k}: the game started at frame {started}, {finished} had finished before");
            finished = last;
            Verify(dir, finished, k);
        }
        if (Directory.GetFiles(dir, "*.damaged-*").Length > 0) throw new Exception("a file was set aside");
        if (finished < KillsPerLane * 10) throw new Exception($"the game finished only {finished} frames in {KillsPerLane} runs");
        return KillsPerLane;
    }

    /// <summary>Starts the game, lets it play for a random number of milliseconds, kills it; the probe it found and the last frame it finished.</summary>
    static (int started, int lastFinished) KillDuringPlay(string dir, int milliseconds)
    {
        using var p = Process.Start(ChildProcess.For("Brontallo.PrefsWriter", ["--game", dir, .. GameArgs]))!;
        try
        {
            var first = p.StandardOutput.ReadLine() ?? throw new Exception($"the game said nothing: {p.StandardError.ReadToEnd()}");
            if (!first.StartsWith("start ", StringComparison.Ordinal)) throw new Exception($"the game said '{first}'");
            int started = int.Parse(first[6..], CultureInfo.InvariantCulture);
            var lines = new List<string>();
            var reader = Task.Run(() =>
            {
                string? line;
                while ((line = p.StandardOutput.ReadLine()) is not null) lock (lines) lines.Add(line);
            });
            Thread.Sleep(milliseconds);
            p.Kill();
            p.WaitForExit();
            reader.Wait();
            int last = started;
            foreach (var line in lines)
            {
                if (line.StartsWith("error ", StringComparison.Ordinal)) throw new Exception($"the game faulted: {line}");
                if (line.StartsWith("frame ", StringComparison.Ordinal)) last = int.Parse(line[6..], CultureInfo.InvariantCulture);
            }
            return (started, last);
        }
        finally
        {
            if (!p.HasExited) p.Kill();
        }
    }

    /// <summary>Reads the file as the next launch will: whole, the probe no older than the last finished frame, the game's values sound.</summary>
    static void Verify(string dir, int lastFinished, int kill)
    {
        var log = Log.InMemory();
        var store = new FilePreferenceStore(Path.Combine(dir, FilePreferenceStore.FileName), log);
        if (store.SetAsidePath is not null) throw new Exception($"kill {kill}: the file was unreadable: {string.Join(" ", log.Lines)}");
        int probe = store.GetInt(GameRun.ProbeKey);
        if (probe < lastFinished) throw new Exception($"kill {kill}: the file holds frame {probe}, frame {lastFinished} had finished");
        if (store.HasKey("LevelPlayed1") && store.GetInt("LevelPlayed1") != 1) throw new Exception($"kill {kill}: level 1 is not open");
        if (store.HasKey("vehicle0") && store.GetString("vehicle0") != "Purchased") throw new Exception($"kill {kill}: vehicle 0 is not owned");
        if (store.HasKey("TotalCash") && store.GetInt("TotalCash") < 0) throw new Exception($"kill {kill}: cash below 0");
    }
}
