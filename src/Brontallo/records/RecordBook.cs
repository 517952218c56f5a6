namespace Brontallo.Records;

/// <summary>
/// The records of one game (one engine): the records file, the best replay of each level in the data folder's
/// <c>replays/</c> (<c>Level3-best.replay</c>), and the run finished last, kept for watching and as
/// <c>replays/last.replay</c>. A best replay that is damaged, of another level or of another game version is set
/// aside with one line the first time it is looked for, as a damaged preference file is.
/// </summary>
public sealed class RecordBook
{
    public const string Folder = "replays";
    public const string LastName = "last" + ReplayFile.Extension;

    readonly Engine engine;
    readonly Dictionary<int, Replay?> best = new();
    readonly Dictionary<string, FileSaver> savers = new(StringComparer.Ordinal);
    RecordsStore? store;

    RecordBook(Engine engine) => this.engine = engine;

    public static RecordBook Of(Engine engine) => engine.Service(() => new RecordBook(engine));

    public RecordsStore Store => store ??= new RecordsStore(Path.Combine(engine.Options.DataDir, RecordsStore.FileName), engine.Log);

    public string ReplayFolder => Path.Combine(engine.Options.DataDir, Folder);

    public static string BestName(int level) => $"{SceneNames.Level(level)}-best{ReplayFile.Extension}";

    public string BestPath(int level) => Path.Combine(ReplayFolder, BestName(level));

    /// <summary>The run finished last in this game, and what it meant for the records.</summary>
    public Replay? LastRun { get; private set; }
    public RunVerdict? LastVerdict { get; private set; }

    /// <summary>The best replay of a level that plays on this game, read once (and set aside when it cannot be used).</summary>
    public Replay? Best(int level)
    {
        if (best.TryGetValue(level, out var known)) return known;
        var found = LoadBest(level);
        best[level] = found;
        return found;
    }

    Replay? LoadBest(int level)
    {
        string path = BestPath(level);
        Replay replay;
        try { replay = ReplayFile.Read(path); }
        catch (FileNotFoundException) { return null; }
        catch (IOException e)
        {
            engine.Log.Warning($"replay '{path}' is refused: {e.Message}");
            return null;
        }
        catch (ReplayException e) { return SetAside(path, e.Message); }
        if (replay.Level != level) return SetAside(path, $"{path}: it is a replay of level {replay.Level}");
        if (!replay.Completed) return SetAside(path, $"{path}: its run did not complete the level");
        if (ReplayFile.Mismatch(replay, path) is string other) return SetAside(path, other);
        return replay;
    }

    Replay? SetAside(string path, string problem)
    {
        if (DamagedFile.SetAside(path, copy: false, out string? failure) is { } aside) engine.Log.Warning($"{problem}; set aside as '{aside}'");
        else engine.Log.Warning($"{problem}; it cannot be set aside ({failure}), so it is left as it is and not used");
        return null;
    }

    /// <summary>
    /// Keeps a finished run: counts it in the records, and when its replay plays back (<paramref name="clean"/>: not
    /// continued by a video; <paramref name="whole"/>: driven by keys, a pad or a driver, all of it in its inputs)
    /// writes it as the last replay, and as its level's best replay when it completed the level faster than the best
    /// replay kept (or with none kept).
    /// </summary>
    public RunVerdict Finished(Replay run, bool clean, bool whole, MedalTimes? medals)
    {
        var verdict = Store.Add(run.Level, run.Bus, run.Completed, clean, run.Clock, medals);
        LastVerdict = verdict;
        LastRun = clean && whole ? run : null;
        if (LastRun is null)
        {
            engine.Log.Info($"records: the replay of this run of level {run.Level} is not kept: " +
                (clean ? "it was driven with the on-screen controls, which a replay does not hold" : "it was continued by a video"));
            return verdict;
        }
        var bytes = ReplayWriter.Bytes(run);
        Save(Path.Combine(ReplayFolder, LastName), bytes, "the last run's replay");
        if (run.Completed && (Best(run.Level) is not { } kept || run.Clock < kept.Clock))
        {
            // The ghost of this game follows it even when the disk refuses it (said once; tried again next time).
            best[run.Level] = run;
            Save(BestPath(run.Level), bytes, $"the best replay of level {run.Level}");
        }
        return verdict;
    }

    void Save(string path, byte[] bytes, string what)
    {
        if (!savers.TryGetValue(path, out var saver)) savers[path] = saver = new FileSaver(engine.Log, path, what);
        saver.Save(bytes);
    }
}
