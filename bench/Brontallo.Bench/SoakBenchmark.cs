using System.Diagnostics;
using Brontallo.Platform;

namespace Brontallo.Bench;

/// <summary>
/// An hour of game time headless on one engine and one preference file: loop after loop over every level (the test
/// track while there are no levels; a loop lasts at least as long as one over ten levels), each played for up to 60 s or until the game leaves it, played again from the
/// start (restart) for 20 s, then 2 s in the menu (the splash while there is no menu). After each loop, in the menu,
/// the managed heap, the process's memory (after an aggressive collection, which returns the collector's free regions) and the live scene objects, behaviours, routines and delayed calls are
/// taken; from the second loop on they must stay within 5 % of the first (and the counts equal). At the end the
/// preference file must read back whole with the values the game holds. Any exception in the game fails it.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    const double Hour = 3600;
    const double MinLoopSeconds = 10 * 82;

    public string Name => "soak";
    public string Description => "an hour of game time headless, every level in a loop: memory flat, no leaks, preferences whole";

    readonly record struct Sample(double HeapMb, double ProcessMb, int Objects, int Behaviours, int Routines, int Invokes);

    public void Run(TextWriter output)
    {
        var levels = BenchGame.Levels();
        var scenes = levels.Count > 0 ? levels : [Brontallo.Scenes.TestTrackScene.Name];
        using var game = new BenchGame(scenes[0]);
        string menu = game.Engine.Scenes.Exists("Menu") ? "Menu" : "Splash";
        var clock = new ManualClockHost();
        var loop = new GameLoop(game.Engine, new DrivenHost(clock, game));
        var wall = Stopwatch.StartNew();
        var samples = new List<Sample>();

        void Play(string scene, double seconds, bool untilItLeaves)
        {
            game.Engine.Scenes.LoadNow(scene);
            double end = clock.Now() + seconds;
            while (clock.Now() < end && (!untilItLeaves || game.Engine.Scenes.Active.name == scene)) loop.Frame();
            game.ThrowOnErrors();
        }

        while (clock.Now() < Hour)
        {
            // A loop is at least as long as one over ten levels, so that fewer scenes still give the runtime a
            // loop's worth of warming up before the first sample.
            double loopEnd = clock.Now() + MinLoopSeconds;
            do
            {
                foreach (var scene in scenes)
                {
                    Play(scene, 60, untilItLeaves: true);
                    Play(scene, 20, untilItLeaves: false);
                    Play(menu, 2, untilItLeaves: false);
                }
            } while (clock.Now() < loopEnd);
            samples.Add(Take(game));
        }

        var first = samples[0];
        var last = samples[^1];
        double heapGrowth = samples.Skip(1).Max(s => s.HeapMb) / first.HeapMb - 1;
        double processGrowth = samples.Skip(1).Max(s => s.ProcessMb) / first.ProcessMb - 1;
        bool countsFlat = samples.All(s => s.Objects == first.Objects && s.Behaviours == first.Behaviours && s.Routines == first.Routines && s.Invokes == first.Invokes);
        var prefsProblem = CheckPreferences(game.Engine);

        output.WriteLine($"soak: {clock.Now() / 3600:0.00} h of game time in {wall.Elapsed.TotalSeconds:0} s, {samples.Count} loops over {string.Join(", ", scenes)} with {menu} between, 0 exceptions");
        output.WriteLine($"soak: managed heap after loop 1 {first.HeapMb:0.0} MB, at most {samples.Max(s => s.HeapMb):0.0} MB later, growth {heapGrowth:P1} (target under 5 %)");
        output.WriteLine($"soak: process memory (after a collection that returns the collector's free memory) after loop 1 {first.ProcessMb:0} MB, at most {samples.Max(s => s.ProcessMb):0} MB later, growth {processGrowth:P1} (target under 5 %)");
        output.WriteLine($"soak: in the menu after each loop: {last.Objects} scene objects, {last.Behaviours} behaviours, {last.Routines} routines, {last.Invokes} delayed calls ({(countsFlat ? "the same after every loop" : "CHANGING: " + string.Join(" ", samples.Select(s => s.Objects)))})");
        output.WriteLine($"soak: process memory per loop (MB): {string.Join(" ", samples.Select(s => s.ProcessMb.ToString("0", System.Globalization.CultureInfo.InvariantCulture)))}");
        output.WriteLine($"soak: preferences {prefsProblem ?? "read back whole with every value the game holds"}");
        if (heapGrowth >= 0.05 || processGrowth >= 0.05 || !countsFlat || prefsProblem is not null)
            throw new InvalidOperationException("soak: failed (see the lines above)");
    }

    static Sample Take(BenchGame game)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Aggressive: the collector hands its free regions back to the system, so the process's memory is what it
        // holds, not however much free space the collector happens to keep in reserve at that moment (up to 25 MB here).
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var e = game.Engine;
        int kept = e.Scenes.KeptScene.GetRootGameObjects().Count;
        return new Sample(GC.GetTotalMemory(forceFullCollection: true) / 1048576.0, Process.GetCurrentProcess().WorkingSet64 / 1048576.0,
            game.ObjectCount() + kept, e.Lifecycle.BehaviourCount, e.Routines.Count, e.Invokes.Count);
    }

    /// <summary>The preference file as the next launch reads it must hold what the game holds.</summary>
    static string? CheckPreferences(Engine engine)
    {
        if (engine.Prefs is not FilePreferenceStore store) return "are not in a file";
        store.Flush();
        var log = Log.InMemory();
        var reread = new FilePreferenceStore(store.FilePath, log);
        if (reread.SetAsidePath is not null) return $"file unreadable: {string.Join(" ", log.Lines)}";
        return reread.ToString() == store.ToString() ? null : "file differs from the game's values";
    }
}
