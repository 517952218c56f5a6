namespace Brontallo.Records;

/// <summary>
/// --replay FILE from the command line: the replay says which level, bus, paint, seed and platform the run needs,
/// and is armed to play when that level loads. A file that cannot be read or is wrong, or a replay of another game
/// version, refuses the start with one line (the launcher exits with code 2).
/// </summary>
public static class ReplayStart
{
    /// <summary>The options the replay's run needs (unchanged without --replay).</summary>
    public static EngineOptions Prepare(EngineOptions o)
    {
        if (o.ReplayFile is not string file) return o;
        var r = Read(file);
        return o with
        {
            Level = r.Level,
            Scene = SceneNames.Level(r.Level),
            Vehicle = r.Bus,
            Paint = r.Paint,
            Seed = r.Seed,
            Platform = r.Platform,
        };
    }

    /// <summary>Arms the replay of --replay in the game about to start; <paramref name="levels"/> is how many levels the game has.</summary>
    public static void Arm(Engine engine, int levels)
    {
        if (engine.Options.ReplayFile is not string file) return;
        var r = Read(file);
        if (r.Level > levels) throw new StartRefusedException($"--replay: {file}: it is a replay of level {r.Level}; the levels are 1 to {levels}");
        ReplayWatch.Of(engine).Arm(r, WatchExit.CommandLine);
    }

    static Replay Read(string file)
    {
        Replay r;
        try { r = ReplayFile.Read(file); }
        catch (ReplayException e) { throw new StartRefusedException($"--replay: {e.Message}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartRefusedException($"--replay: cannot read '{file}': {e.Message}");
        }
        return ReplayFile.Mismatch(r, file) is string other ? throw new StartRefusedException($"--replay: {other}") : r;
    }
}
