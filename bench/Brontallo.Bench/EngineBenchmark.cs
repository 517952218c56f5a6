/*
 * Builds a scene of synthetic behaviours on a headless engine, steps it by hand through a game
 * loop and reports what one frame costs. Run registers and loads the scene, runs warm-up frames,
 * settles the collector, and only then times frames and reads the allocation counters. Spinner and
 * Stepper supply the load: a spinner starts its routine, and for some its delayed call, in Start.
 * The printed targets are not enforced; the run fails only on an engine error or when no spinner
 * counted a resume.
 */
using System.Collections;
using System.Diagnostics;
using Brontallo.Platform;

namespace Brontallo.Bench;

/// <summary>
/// The engine's own cost per frame: 1,000 active behaviours with per-frame work (100 of them with a fixed step
/// and 100 with a late step), each with a routine waiting (scaled, real-time and until-a-condition waits), and
/// 50 repeating delayed calls, on the headless host. The time is the whole frame, the behaviours' own small work
/// included; the allocation is what the frame allocates on the main thread once warmed up.
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    const int Behaviours = 1000;
    const int WarmupFrames = 3000;
    const int MeasuredFrames = 20000;

    public string Name => "engine";
    public string Description => "frame cost and allocation with 1,000 behaviours and routines waiting";

    sealed class Spinner : Behaviour
    {
        public float Speed;
        public float Angle;
        public int Index;
        public int Resumes;
        WaitForSeconds scaled = null!;
        WaitForSecondsRealtime real = null!;
        WaitUntil until = null!;

        protected override void Start()
        {
            // The waits are built once here and yielded again on each turn, so waiting creates no
            // new wait objects during measurement. Delays spread from 0.5 to 2 s, so resumes do
            // not all fall on the same frames.
            scaled = new WaitForSeconds(0.5f + Index % 7 * 0.25f);
            real = new WaitForSecondsRealtime(0.75f + Index % 5 * 0.3f);
            until = new WaitUntil(() => Angle > 180f);
            // The last digit of Index picks the wait: 0 to 6 scaled, 7 and 8 real-time, 9 the
            // condition, so 700, 200 and 100 of the 1,000.
            StartCoroutine(Index % 10 < 7 ? Wait(scaled) : Index % 10 < 9 ? Wait(real) : Wait(until));
            if (Index % 20 == 0) InvokeRepeating(nameof(Pulse), 0.1f, 0.2f + Index % 3 * 0.1f);
        }

        IEnumerator Wait(object wait)
        {
            while (true)
            {
                yield return wait;
                Resumes++;
            }
        }

        void Pulse() => Resumes++;

        protected override void Update()
        {
            Angle += Speed * Time.deltaTime;
            if (Angle >= 360f) Angle -= 360f;
        }
    }

    sealed class Stepper : Behaviour
    {
        public float Value;
        protected override void FixedUpdate() => Value += Time.fixedDeltaTime;
        protected override void LateUpdate() => Value *= 0.999f;
    }

    public void Run(TextWriter output)
    {
        var log = new Log((TextWriter?)null, null);
        using var engine = new Engine(new EngineOptions { Headless = true, Seed = 1, DataDir = Path.GetTempPath() }, new MemoryPreferenceStore(), log);
        var host = new ManualClockHost();
        var loop = new GameLoop(engine, host);
        var spinners = new List<Spinner>();
        engine.Scenes.Register("Bench", () =>
        {
            // Integer division: Behaviours must be a multiple of 100, or the remainder is dropped
            // (1,050 would still build 1,000).
            for (int g = 0; g < Behaviours / 100; g++)
            {
                var group = new GameObject($"group {g}");
                for (int i = 0; i < 100; i++)
                {
                    var go = new GameObject($"spinner {g * 100 + i}", group.transform);
                    var s = go.AddComponent<Spinner>();
                    // Set after AddComponent, so this relies on Start, which reads Index, running
                    // later than that call.
                    s.Index = g * 100 + i;
                    s.Speed = 30f + s.Index % 90;
                    spinners.Add(s);
                    if (i % 10 == 0) go.AddComponent<Stepper>();
                }
            }
        });
        engine.Scenes.LoadNow("Bench");

        for (int i = 0; i < WarmupFrames; i++) loop.Frame();
        Collector.Settle();

        // Created before the baseline below is read, so its array is not counted as frame
        // allocation.
        var times = new FrameTimes(MeasuredFrames);
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            loop.Frame();
            times.Add(Stopwatch.GetTimestamp() - start);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - gcBefore;

        if (engine.ErrorCount > 0) throw new InvalidOperationException($"the scene threw: {engine.LastError}");
        if (spinners.Sum(s => s.Resumes) == 0) throw new InvalidOperationException("no routine ever resumed");

        output.WriteLine($"engine: {spinners.Count} behaviours, {engine.Routines.Count} routines, {engine.Invokes.Count} repeating delayed calls, {MeasuredFrames} frames after {WarmupFrames} to warm up");
        output.WriteLine($"engine: frame time median {FrameTimes.Ms(times.Percentile(0.5))} (target at most 0.200 ms)");
        output.WriteLine($"engine: frame time p99 {FrameTimes.Ms(times.Percentile(0.99))}");
        // The cast keeps fractions: 1,000 bytes over 20,000 frames prints 0.05, where integer
        // division would give 0.
        output.WriteLine($"engine: allocated per frame {(double)allocated / MeasuredFrames:0.##} bytes (target 0), gen-0 collections {collections}");
    }
}
