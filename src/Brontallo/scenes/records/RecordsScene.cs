using Brontallo.Records;

namespace Brontallo.Scenes;

/// <summary>
/// Records in the game's scenes. At start-up, --replay's replay is armed. In each level: the bus wears the
/// selection's paint; a run played is recorded (<see cref="RunRecorder"/>) with its ghost to race (the best replay's
/// translucent bus), its splits under the clock and its records on the results panels; a replay watched instead
/// plays with its overlay and end panel, its own splits and ghost off.
/// </summary>
public static class RecordsScene
{
    public static void Register(Engine engine, LevelCatalog catalog)
    {
        var o = engine.Options;
        if (o.ReplayFile is string file && (o.Vehicle >= Buses.Count || o.Paint >= Buses.PaintCount))
            throw new StartRefusedException($"--replay: {file}: it was driven with bus {o.Vehicle} in paint {o.Paint}, which this game does not have");
        ReplayStart.Arm(engine, catalog.Count);
    }

    /// <summary>Adds a level's records; <paramref name="volumes"/> holds the level's volumes in its file's order.</summary>
    public static void Build(GameManager gm, LevelData level, Transform volumes, ChaseCamera chase, Behaviour levelKeys)
    {
        var engine = Engine.Current;
        RecordsReport.Attach(engine);
        var watch = ReplayWatch.Of(engine);
        bool watching = watch.Begin(level.Number);
        Buses.BodyMaterial(MainMenu.CurrentVehicle).mainTexture = Buses.PaintTexture(MainMenu.CurrentVehicle, MainMenu.CurrentColor);
        if (watching)
        {
            Watched(gm, level, watch, chase, levelKeys);
            return;
        }
        var recorder = gm.gameObject.AddComponent<RunRecorder>();
        recorder.Level = level.Number;
        recorder.Medals = level.Medals;
        for (int i = 0; i < volumes.childCount; i++)
            if (volumes.GetChild(i).GetComponent<checkpoint>() is not null) recorder.Checkpoints.Add(volumes.GetChild(i));

        var best = RecordBook.Of(engine).Best(level.Number);
        if (best is not null)
        {
            var ghost = gm.gameObject.AddComponent<Ghost>();
            ghost.Path = best.Path;
            ghost.Model = GhostModel.Build(best.Bus, best.Paint);
        }

        var (box, clock, difference) = RecordsPanels.Split(gm.GamePlay_Panel!);
        var hud = gm.gameObject.AddComponent<SplitHud>();
        hud.Recorder = recorder;
        hud.Best = best;
        hud.Box = box;
        hud.Clock = clock;
        hud.Difference = difference;
        hud.Ahead = RecordsPanels.Ahead;
        hud.Behind = RecordsPanels.Behind;
        hud.Even = PanelKit.Ink;

        var results = gm.gameObject.AddComponent<ResultsRecords>();
        results.Recorder = recorder;
        results.Medals = level.Medals;
        results.Ahead = RecordsPanels.Ahead;
        results.Behind = RecordsPanels.Behind;
        results.Record = PanelKit.Gold;
        results.Soft = PanelKit.Soft;
        RecordsPanels.Complete(gm.Complete_Panel!.transform.Find("Box")!, results);
        RecordsPanels.Fail(gm.Fail_Panel!.transform.Find("Box")!, results);
    }

    static void Watched(GameManager gm, LevelData level, ReplayWatch watch, ChaseCamera chase, Behaviour levelKeys)
    {
        var player = gm.gameObject.AddComponent<ReplayPlayer>();
        player.Replay = watch.Playing!;
        player.Medals = level.Medals;
        player.NextView = chase.NextView;
        player.Over = () => levelKeys.enabled = false;
        WatchPanels.Build(player, watch.Exit);
    }
}
