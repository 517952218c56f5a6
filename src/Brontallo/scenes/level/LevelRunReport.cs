namespace Brontallo.Scenes;

/// <summary>
/// What a run's report says about level play: the level, the final status, the clock, the amounts, the cash
/// before the first level of the run started and at the end, and where the vehicle is.
/// </summary>
public static class LevelRunReport
{
    static readonly RunStatic<bool> attached = new(static () => false);

    /// <summary>Hooks the report once per run, noting the cash as it stands now.</summary>
    public static void Attach(Engine engine)
    {
        if (attached.Value) return;
        attached.Value = true;
        int before = engine.Prefs.GetInt(PrefKeys.TotalCash);
        engine.Reporting += report => Fill(engine, report, before);
    }

    static void Fill(Engine engine, RunReport report, int cashBefore)
    {
        engine.MakeCurrent();
        var extra = report.Extra;
        int level = MainMenu.CurrentLevel;
        extra["level"] = level;
        extra["totalCashBefore"] = cashBefore;
        extra["totalCashAfter"] = engine.Prefs.GetInt(PrefKeys.TotalCash);
        extra["nextLevelOpen"] = engine.Prefs.GetInt(PrefKeys.LevelPlayed(level + 1));
        if (GameManager.instance is not { } gm) return;
        extra["status"] = gm._GameStatus.ToString();
        extra["clock"] = RunScoring.Clock(gm.PlayTime);
        extra["clockSeconds"] = Math.Round(gm.PlayTime, 3);
        extra["cashEarned"] = gm.CashEarned;
        extra["stuntBonus"] = gm.StuntBonus;
        extra["timeBonus"] = gm.TimeBonus;
        extra["total"] = gm.TempTotalEarned;
        // Exactly as it is, so two runs can be compared to the last bit.
        var at = gm.current_Vehicle.transform.position;
        extra["position"] = new System.Text.Json.Nodes.JsonArray(at.X, at.Y, at.Z);
        if (gm.GetComponent<RunWatch>() is { } watch)
        {
            extra["respawns"] = watch.Respawns;
            extra["wallEscapes"] = watch.WallEscapes;
            extra["maxRise"] = Math.Round(watch.MaxRise, 2);
        }
        if (gm.GetComponent<StallWatch>() is { } stalls) extra["stalls"] = stalls.Stalls;
        if (gm.GetComponent<Autopilot>() is { } pilot) extra["driver"] = pilot.DriverName;
    }
}
