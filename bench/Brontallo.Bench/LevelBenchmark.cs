using System.Diagnostics;
using Brontallo.Platform;
using Brontallo.Scenes;

namespace Brontallo.Bench;

/// <summary>
/// The heaviest level, headless, for 60 s of game time after 10 s to warm up: the whole frame's cost (headless, that
/// is the game's logic and physics: nothing is drawn), the bytes the frame allocates (every thread), the garbage
/// collections of each generation during those 60 s, and the process's peak memory. The warm-up runs at the game's
/// own pace, a frame per 1/60 s of real time, so that what the game does on the real clock in its first seconds
/// (the remote services answer after simulated network waits) is over by the time it is measured, as it is for a
/// player 10 s into a level; the measured frames then run as fast as they can. The run is recorded as an input
/// track (so the figures hold while recording); then that track is played into a fresh run of the level, measured
/// the same way; then the level is driven to its end in a data folder of its own, and a run on that folder, racing
/// the ghost of that best run with its splits, is measured too.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    const int WarmupFrames = 600;
    const int MeasuredFrames = 3600;

    public string Name => "level";
    public string Description => "the heaviest level headless for 60 s: logic+physics per frame, bytes per frame, collections, peak memory";

    public void Run(TextWriter output)
    {
        string scene = BenchGame.Heaviest();
        var track = new InputTrack();
        using (var game = new BenchGame(scene))
        {
            game.Engine.Actions.Record(track);
            var (loop, objects) = Load(game, scene);
            var m = Measure(game, loop);
            output.WriteLine($"level: {scene} ({objects} scene objects), {MeasuredFrames} frames of 1/60 s after {WarmupFrames} to warm up, headless, recorded as an input track");
            output.WriteLine($"level: logic+physics per frame median {FrameTimes.Ms(m.Times.Percentile(0.5))}, p99 {FrameTimes.Ms(m.Times.Percentile(0.99))} (target at most 0.5 ms)");
            output.WriteLine($"level: allocated per frame {m.BytesPerFrame:0.#} bytes (target 0)");
            output.WriteLine($"level: collections in 60 s: gen 0 {m.Collections[0]}, gen 1 {m.Collections[1]}, gen 2 {m.Collections[2]} (target: no gen 2)");
            output.WriteLine($"level: peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0} MB (target at most 300 MB)");
        }
        using (var replay = new BenchGame(scene, autopilot: false))
        {
            replay.Engine.Actions.Play(track);
            var (loop, _) = Load(replay, scene);
            var m = Measure(replay, loop);
            output.WriteLine($"level: that track played back ({track.Count} steps): logic+physics per frame median {FrameTimes.Ms(m.Times.Percentile(0.5))}, " +
                $"allocated per frame {m.BytesPerFrame:0.#} bytes (target 0)");
        }
        WithAGhost(scene, output);
    }

    /// <summary>A best run of the level kept in a folder, then a run on that folder measured with its ghost shown.</summary>
    static void WithAGhost(string scene, TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "brontallo-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            int level = LevelScene.NumberOf(scene) ?? throw new InvalidOperationException($"{scene} is not a level");
            float best;
            using (var first = new BenchGame(scene, dataDir: folder))
            {
                var (loop, _) = Load(first, scene);
                var records = Records.RecordBook.Of(first.Engine);
                for (int i = 0; i < 60 * 400 && records.LastRun is null; i++) loop.Frame();
                first.ThrowOnErrors();
                best = (records.Best(level) ?? throw new InvalidOperationException($"{scene}: the autopilot kept no best run")).Clock;
            }
            using var game = new BenchGame(scene, dataDir: folder);
            var (raced, _) = Load(game, scene);
            var ghost = GameManager.instance!.GetComponent<Records.Ghost>() ?? throw new InvalidOperationException($"{scene}: no ghost");
            var m = Measure(game, raced);
            if (!ghost.Model.activeSelf) throw new InvalidOperationException($"{scene}: the ghost is not shown");
            int splits = GameManager.instance!.GetComponent<Records.RunRecorder>()!.SplitCount;
            output.WriteLine($"level: racing the ghost of a best run of {best:0.0} s ({splits} splits shown): logic+physics per frame median " +
                $"{FrameTimes.Ms(m.Times.Percentile(0.5))}, allocated per frame {m.BytesPerFrame:0.#} bytes (target 0)");
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    static (GameLoop loop, int objects) Load(BenchGame game, string scene)
    {
        var loop = new GameLoop(game.Engine, new DrivenHost(new ManualClockHost(), game));
        game.Engine.Scenes.LoadNow(scene);
        return (loop, game.ObjectCount());
    }

    sealed record Figures(FrameTimes Times, double BytesPerFrame, int[] Collections);

    static Figures Measure(BenchGame game, GameLoop loop)
    {
        var warmup = Stopwatch.StartNew();
        for (int i = 0; i < WarmupFrames; i++)
        {
            loop.Frame();
            var due = TimeSpan.FromSeconds((i + 1) / 60.0) - warmup.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }
        game.ThrowOnErrors();
        Collector.Settle();

        var times = new FrameTimes(MeasuredFrames);
        long allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        int[] before = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            loop.Frame();
            times.Add(Stopwatch.GetTimestamp() - start);
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        int[] collections = [GC.CollectionCount(0) - before[0], GC.CollectionCount(1) - before[1], GC.CollectionCount(2) - before[2]];
        game.ThrowOnErrors();
        return new Figures(times, (double)allocated / MeasuredFrames, collections);
    }
}
