/*
 * Two measurements run one after the other, sharing nothing but the output: the time of a fixed
 * step, then the bytes allocated while driving. Both get a headless engine from `Game`, register a
 * scene whose callback builds ground, bus and `BenchDriver`, and have `LoadNow` run that callback
 * before the first frame. The loop then runs warm-up frames, whose cost is discarded, and the
 * frames that count. Errors the engine collected are checked before a measurement writes its
 * lines, so a broken run throws instead of reporting a figure.
 */
using System.Numerics;
using System.Diagnostics;
using Brontallo.Platform;
using Brontallo.Scenes;

namespace Brontallo.Bench;

/// <summary>
/// The bus on real physics. First, the cost of one fixed step of a driven bus on a 20,000-triangle course (a
/// frame with exactly one fixed step: the bus's physics step, the world's step with its rays and triggers, and the
/// bus's frame work). Then a 60 s drive round the test track (the jump, the banked turn, the cones) on the
/// headless host at 60 frames a second after a first lap to warm up, and the bytes it allocates per fixed step.
/// </summary>
public sealed class VehicleBenchmark : IBenchmark
{
    public string Name => "vehicle";
    public string Description => "a bus's fixed step on a 20,000-triangle course; allocation of a 60 s test-track drive";

    public void Run(TextWriter output)
    {
        StepCost(output);
        DriveAllocation(output);
    }

    /// <summary>
    /// The caller owns the returned engine and must dispose it. `frameStep` is the game time in
    /// seconds that one `Frame` call advances, whatever the real time taken.
    /// </summary>
    static (Engine, GameLoop, ManualClockHost) Game(double frameStep)
    {
        var log = new Log((TextWriter?)null, null);
        var engine = new Engine(new EngineOptions { Headless = true, Seed = 1, DataDir = Path.GetTempPath() }, new MemoryPreferenceStore(), log);
        var host = new ManualClockHost { FrameStep = frameStep };
        return (engine, new GameLoop(engine, host), host);
    }

    static void StepCost(TextWriter output)
    {
        // The frame step has to match the fixed step: the timing below takes whole frames, so a
        // different value would put no step or several into one sample.
        var (engine, loop, _) = Game(0.01);
        using var _e = engine;
        const int Cells = 100;
        // Filled in by the scene callback, so it stays 0 until `LoadNow` has run.
        int triangles = 0;
        engine.Scenes.Register("Course", () =>
        {
            triangles = Course(Cells);
            // A row along z = 230 from x = -240 to 250, far outside the 60 m circle the bus
            // drives.
            for (int i = 0; i < 50; i++)
            {
                var block = new GameObject($"block {i}");
                block.transform.position = new Vector3(-240 + i * 10, 1, 230);
                block.AddComponent<BoxCollider>().size = new Vector3(2, 2, 2);
            }
            // Steps of 0.314 rad, about a twentieth of a turn, spread the volumes round the driven
            // circle, so the bus keeps entering and leaving triggers.
            for (int i = 0; i < 20; i++)
            {
                var volume = new GameObject($"volume {i}");
                volume.transform.position = new Vector3(MathF.Cos(i * 0.314f) * 60f, 2, MathF.Sin(i * 0.314f) * 60f);
                var box = volume.AddComponent<BoxCollider>();
                box.size = new Vector3(8, 4, 8);
                box.isTrigger = true;
            }
            var bus = Buses.Prefab(0).Instantiate(new Vector3(60, 3, 0), Quaternion.Identity);
            bus.GetComponent<VehicleController>()!.ExternalController = true;
            var driver = bus.AddComponent<BenchDriver>();
            driver.TargetKmh = 70f;
            // 24 points 15° apart on the 60 m circle. Point 0 is (60, 0, 0), right below the
            // spawn; the minus sign makes point 1 about (58, 0, -15.5).
            driver.Route = Enumerable.Range(0, 24).Select(i => new Vector3(MathF.Cos(-i * MathF.Tau / 24) * 60f, 0, MathF.Sin(-i * MathF.Tau / 24) * 60f)).ToArray();
        });
        engine.Scenes.LoadNow("Course");
        // At 0.01 s a frame this is 15 s to drop onto the ground and gather speed, then 60 s
        // measured, about three laps at 70 km/h.
        const int Warmup = 1500, Measured = 6000;
        for (int i = 0; i < Warmup; i++) loop.Frame();
        var times = new FrameTimes(Measured);
        for (int i = 0; i < Measured; i++)
        {
            long start = Stopwatch.GetTimestamp();
            loop.Frame();
            times.Add(Stopwatch.GetTimestamp() - start);
        }
        var controller = engine.Scenes.Find("City Bus")!.GetComponent<VehicleController>()!;
        if (engine.ErrorCount > 0) throw new InvalidOperationException($"the course threw: {engine.LastError}");
        // A stuck or overturned bus would give a step time that says nothing about driving, so a
        // final speed under 40 of the 70 km/h asked for voids the run.
        if (controller.Speed < 40f) throw new InvalidOperationException($"the bus was not driving ({controller.Speed:0} km/h)");
        output.WriteLine($"vehicle: course of {triangles} triangles, 50 boxes, 20 trigger volumes, a bus driven at {controller.Speed:0} km/h; {Measured} steps after {Warmup}");
        output.WriteLine($"vehicle: fixed step median {FrameTimes.Ms(times.Percentile(0.5))} (target at most 0.300 ms)");
        output.WriteLine($"vehicle: fixed step p99 {FrameTimes.Ms(times.Percentile(0.99))}");
    }

    /// <summary>A rolling course of <paramref name="cells"/>² quads, two triangles each, as one mesh collider.</summary>
    static int Course(int cells)
    {
        const float Size = 500f;
        var verts = new Vector3[(cells + 1) * (cells + 1)];
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                // Centres the grid on the origin: with 100 cells a quad is 5 m wide, and x = 0,
                // 50, 100 give -250, 0, 250.
                float px = -Size / 2 + Size * x / cells, pz = -Size / 2 + Size * z / cells;
                verts[z * (cells + 1) + x] = new Vector3(px, 0.4f * MathF.Sin(px * 0.07f) * MathF.Cos(pz * 0.05f), pz);
            }
        var tris = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Corners of one quad: a and b on this row, c and d on the next. With 100 cells
                // the first quad is 0, 1, 101, 102. Both triangles below wind the same way, facing
                // up; swapping two indices would turn one over.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        new GameObject("Course").AddComponent<MeshCollider>().SetMesh(verts, tris);
        return tris.Length / 3;
    }

    static void DriveAllocation(TextWriter output)
    {
        var (engine, loop, _) = Game(1.0 / 60.0);
        using var _e = engine;
        BenchDriver driver = null!;
        engine.Scenes.Register("Drive", () =>
        {
            TestTrackGround.Build();
            var bus = Buses.Prefab(2).Instantiate(TestTrackLayout.Start, Quaternion.Identity);
            bus.GetComponent<VehicleController>()!.ExternalController = true;
            driver = bus.AddComponent<BenchDriver>();
            driver.TargetKmh = 70f;
            float r = TestTrackLayout.TurnRadius, far = TestTrackLayout.FarTurnZ, x = TestTrackLayout.ReturnX;
            var route = new List<Vector3> { new(0, 0, TestTrackLayout.LandingEndZ), new(0, 0, far + 10f) };
            // Eight points at 20° to 160° round the far turn, centred midway between x = 0 and the
            // return side.
            for (int i = 1; i <= 8; i++) route.Add(new Vector3(x / 2 + MathF.Cos(MathF.PI * i / 9f) * r, 0, far - MathF.Sin(MathF.PI * i / 9f) * r));
            // Passes the cones on alternating sides, 4 m to +x for even ones and to -x for odd
            // ones.
            for (int i = 0; i < TestTrackLayout.SlalomCones; i++) route.Add(TestTrackLayout.Cone(i) + new Vector3(i % 2 == 0 ? 4f : -4f, 0, 0));
            for (int i = 1; i <= 8; i++) route.Add(new Vector3(x / 2 - MathF.Cos(MathF.PI * i / 9f) * r, 0, 30f + MathF.Sin(MathF.PI * i / 9f) * r));
            route.Add(new Vector3(0, 0, 0));
            driver.Route = route.ToArray();
        });
        engine.Scenes.LoadNow("Drive");
        // The first lap warms up (every kind of contact and pool met once); the second is measured.
        const int Warmup = 3600, Measured = 3600;
        for (int i = 0; i < Warmup; i++) loop.Frame();
        // Comes before the counters are read, so whatever it does stays out of the figures.
        Collector.Settle();
        float stepsBefore = engine.Time.fixedTime;
        // Counts this thread's allocations only, whereas the collection count below covers the
        // whole process.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < Measured; i++) loop.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Steps are derived from elapsed fixed time because frames and fixed steps differ in
        // number here; rounding removes the float error. With a 0.01 s step, 60 s gives 6000.
        double steps = Math.Round((engine.Time.fixedTime - stepsBefore) / engine.Time.fixedDeltaTime);
        if (engine.ErrorCount > 0) throw new InvalidOperationException($"the drive threw: {engine.LastError}");
        output.WriteLine($"vehicle: 60 s test-track drive after a first lap: {steps:0} fixed steps, {driver.Passed} route points passed");
        output.WriteLine($"vehicle: allocated per fixed step {allocated / steps:0.##} bytes (target 0), {allocated} bytes in all, gen-0 collections {GC.CollectionCount(0) - collections}");
    }
}
