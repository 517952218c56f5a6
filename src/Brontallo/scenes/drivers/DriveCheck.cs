namespace Brontallo.Scenes;

/// <summary>
/// Levels driven headless from start to result by a driver, each run on its own engine (so runs go side by side on
/// every core), on frames of 1/60 s as a player's, until the run has ended and counted up or
/// <see cref="LimitSeconds"/> of play have passed.
/// </summary>
public static class DriveCheck
{
    public const double LimitSeconds = 400;

    /// <summary>The most a run may rise above its ride height, metres.</summary>
    public const float MostRise = 1.5f;

    public readonly record struct Case(int Level, int Bus, string Driver, int Seed);

    /// <summary>Every level with every bus: the sloppy driver with each of <paramref name="seeds"/>, and the gas driver.</summary>
    public static IReadOnlyList<Case> Cases(int levels, int buses, IReadOnlyList<int> seeds)
    {
        var cases = new List<Case>();
        for (int level = 1; level <= levels; level++)
            for (int bus = 0; bus < buses; bus++)
            {
                foreach (int seed in seeds) cases.Add(new Case(level, bus, Drivers.Sloppy, seed));
                cases.Add(new Case(level, bus, Drivers.Gas, 1));
            }
        return cases;
    }

    /// <summary>
    /// Runs the cases on <paramref name="lanes"/> threads of their own (not the thread pool's, which the rest of the
    /// process, tests beside it included, needs for its own work); the outcomes come back in the cases' order.
    /// </summary>
    public static DriveOutcome[] RunAll(IReadOnlyList<Case> cases, int lanes)
    {
        var outcomes = new DriveOutcome[cases.Count];
        int next = -1;
        var threads = Enumerable.Range(0, Math.Max(1, lanes)).Select(lane => new Thread(() =>
        {
            for (int i = Interlocked.Increment(ref next); i < cases.Count; i = Interlocked.Increment(ref next))
            {
                var c = cases[i];
                try { outcomes[i] = Run(c); }
                catch (Exception e)
                {
                    // A run that cannot even start is an outcome too, not the end of every other run.
                    outcomes[i] = new DriveOutcome(c.Level, c.Bus, c.Driver, c.Seed, CurrentGameStatus.Halt, 0f, 0, 0, 0, 0, float.NaN, 0f, float.NaN, 0f, e.Message);
                }
            }
        }) { Name = "drive check " + lane, IsBackground = true }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return outcomes;
    }

    /// <summary>Whether a run meets the game's bar: it ended within the limit, never went over a wall, never rose too high, threw nothing.</summary>
    public static bool MeetsTheBar(DriveOutcome o) => o.Ended && o.WallEscapes == 0 && o.MaxRise <= MostRise && o.Error is null;

    /// <summary>The share of runs each driver completed on each level, one line per driver.</summary>
    public static IEnumerable<string> Rates(IReadOnlyList<DriveOutcome> outcomes)
    {
        foreach (var driver in outcomes.Select(o => o.Driver).Distinct())
        {
            var mine = outcomes.Where(o => o.Driver == driver).ToList();
            var perLevel = mine.GroupBy(o => o.Level).OrderBy(g => g.Key)
                .Select(g => $"L{g.Key} {g.Count(o => o.Status == CurrentGameStatus.Complete)}/{g.Count()}");
            yield return $"{driver} completes {mine.Count(o => o.Status == CurrentGameStatus.Complete)}/{mine.Count}: {string.Join(", ", perLevel)}";
        }
    }

    public static DriveOutcome Run(Case c)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-drive-" + Guid.NewGuid().ToString("N"));
        var options = new EngineOptions
        {
            Headless = true,
            Seed = c.Seed,
            DataDir = dir,
            Scene = SceneNames.Level(c.Level),
            Level = c.Level,
            Vehicle = c.Bus,
            Autopilot = true,
            Driver = c.Driver,
        };
        var engine = new Engine(options, new MemoryPreferenceStore(), Log.InMemory());
        try
        {
            var loop = new GameLoop(engine, new ManualClockHost());
            GameScenes.Register(engine);
            engine.Scenes.LoadNow(options.Scene);
            while (!engine.QuitRequested && engine.Time.unscaledTime < LimitSeconds && engine.ErrorCount == 0) loop.Frame();
            return Outcome(c, engine);
        }
        finally
        {
            engine.Dispose();
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    static DriveOutcome Outcome(Case c, Engine engine)
    {
        engine.MakeCurrent();
        var gm = GameManager.instance;
        var watch = gm?.GetComponent<RunWatch>();
        var stalls = gm?.GetComponent<StallWatch>();
        var pilot = gm?.GetComponent<Autopilot>();
        float station = pilot?.Driver is null || gm is null ? 0f
            : pilot.Line.Samples[pilot.Line.Nearest(gm.current_Vehicle.transform.position)].Station;
        return new DriveOutcome(c.Level, c.Bus, c.Driver, c.Seed, gm?._GameStatus ?? CurrentGameStatus.Halt, gm?.PlayTime ?? 0f,
            engine.Time.unscaledTime, watch?.Respawns ?? 0, stalls?.Stalls ?? 0, watch?.WallEscapes ?? 0, watch?.FirstEscapeAt ?? float.NaN,
            watch?.MaxRise ?? 0f, watch?.MaxRiseFrom ?? float.NaN, station,
            engine.LastError?.Message);
    }
}
