/*
 * Checks that a preference file survives a process being killed while it is written. Several lanes
 * run in parallel, each with its own folder and its own series of kills. For each kill a child
 * process is started, its reports are read from standard output, and it is killed after a random
 * delay. The file is then read back through FilePreferenceStore and compared with the last
 * reported generation. Each run continues from the file the previous kill left, so the kills
 * within a lane must stay in sequence.
 */
using System.Diagnostics;
using System.Globalization;
using Brontallo.Tests.Harness;
using Writer = Brontallo.PrefsWriter.Program;

namespace Brontallo.Tests.Platform.Core;

/// <summary>
/// The preference writer is killed at random moments while it writes generation after generation; each time the
/// file must read back whole, holding the last generation it reported or the one it was writing.
/// </summary>
public sealed class PreferenceDurabilityTests : IDisposable
{
    /// <summary>
    /// Eight lanes of 32 kills make 256, which leaves room above the 200 the test asks for.
    /// </summary>
    const int Lanes = 8;
    const int KillsPerLane = 32;

    /// <summary>
    /// The random name keeps runs apart. The folder comes into being only when a lane creates its
    /// own below it, hence the existence check in Dispose.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void KilledMidWrite_TheFileHoldsTheOldOrTheNewValues()
    {
        var kills = new int[Lanes];
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // Each lane writes only its own slot of the array, so the counts need no lock. Exceptions
        // are collected as text so that one failing lane neither stops the others nor hides their
        // messages.
        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            try { kills[lane] = RunLane(lane); }
            catch (Exception e) { failures.Enqueue($"lane {lane}: {e.Message}"); }
        });
        Assert.Empty(failures);
        Assert.True(kills.Sum() >= 200, $"only {kills.Sum()} kills");
    }

    int RunLane(int lane)
    {
        var dir = Path.Combine(root, lane.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        // Seeding with the lane number gives each lane the same delays in every run, though where
        // a kill lands still depends on timing.
        var random = new Random(lane);
        int onDisk = 0, kills = 0, advanced = 0;
        for (int k = 0; k < KillsPerLane; k++)
        {
            var (printed, started) = KillWhileWriting(dir, random.Next(0, 12_000));
            kills++;
            // The writer must resume from exactly what Verify read after the previous kill. On the
            // first run there is no file, so both sides are 0.
            if (started != onDisk) throw new Exception($"kill {k}: the writer found generation {started}, the file held {onDisk}");
            int found = Verify(dir, k);
            // A kill can land after the file was replaced but before the report was printed, so
            // with 7 reported both 7 and 8 are valid. 6 would be a lost write.
            if (found < printed || found > printed + 1)
                throw new Exception($"kill {k}: the file holds generation {found}, the writer had reported {printed}");
            if (found > onDisk) advanced++;
            onDisk = found;
        }
        if (Directory.GetFiles(dir, "*.damaged-*").Length > 0) throw new Exception("a file was set aside");
        // Guards against a test that passes because nothing was written: at least 16 of the 32
        // runs must move the generation forward.
        if (advanced < KillsPerLane / 2) throw new Exception($"the writer got on with its work in only {advanced} runs");
        return kills;
    }

    /// <summary>Starts the writer, waits till it writes, lets it run for a random number of microseconds, kills it.</summary>
    static (int lastReported, int startedAt) KillWhileWriting(string dir, int microseconds)
    {
        using var p = Process.Start(ChildProcess.For("Brontallo.PrefsWriter", [dir]))!;
        try
        {
            var first = p.StandardOutput.ReadLine() ?? throw new Exception($"the writer said nothing: {p.StandardError.ReadToEnd()}");
            if (!first.StartsWith("start ", StringComparison.Ordinal)) throw new Exception($"the writer said '{first}'");
            int started = int.Parse(first[6..], CultureInfo.InvariantCulture);
            // Waiting for the first completed write keeps process start-up out of the random
            // delay.
            var wrote = p.StandardOutput.ReadLine();
            if (wrote is null || !wrote.StartsWith("wrote ", StringComparison.Ordinal)) throw new Exception($"the writer said '{wrote}'");
            // The delay is below 12 milliseconds and counted in microseconds, too fine for
            // Thread.Sleep, so it spins.
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed.TotalMicroseconds < microseconds) Thread.SpinWait(20);
            p.Kill();
            p.WaitForExit();
            int last = int.Parse(wrote[6..], CultureInfo.InvariantCulture);
            // Reports printed during the delay are still in the pipe after the kill; the last one
            // that parses counts. If there are none, the first report stands.
            foreach (var line in p.StandardOutput.ReadToEnd().Split('\n'))
                if (line.StartsWith("wrote ", StringComparison.Ordinal) && int.TryParse(line[6..], CultureInfo.InvariantCulture, out int g))
                    last = g;
            return (last, started);
        }
        finally
        {
            // Reached with a live process only when a check above threw; without this the writer
            // would keep running.
            if (!p.HasExited) p.Kill();
        }
    }

    /// <summary>Reads the file as the game would and checks that every key names one and the same generation.</summary>
    static int Verify(string dir, int kill)
    {
        var log = Log.InMemory();
        var store = new FilePreferenceStore(Path.Combine(dir, FilePreferenceStore.FileName), log);
        if (store.SetAsidePath is not null) throw new Exception($"kill {kill}: the file was unreadable: {string.Join(" ", log.Lines)}");
        // This key sets the generation that the other keys are measured against, so a mixture of
        // two generations fails at the first key that differs.
        int generation = store.GetInt("generation");
        for (int n = 0; n < Writer.Keys; n++)
        {
            string key = n.ToString(CultureInfo.InvariantCulture);
            if (store.GetInt("LevelPlayed" + key) != generation || store.GetString("vehicle" + key) != Writer.Text(generation, n))
                throw new Exception($"kill {kill}: key {n} is not of generation {generation}");
        }
        return generation;
    }
}
