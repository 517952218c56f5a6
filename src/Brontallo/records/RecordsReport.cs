using System.Text.Json.Nodes;

namespace Brontallo.Records;

/// <summary>
/// What a run's report (--report) says about records: the level's personal best (seconds, or null before its first
/// completion) and the medal of the level run (null when it did not complete or earned none); for a watched replay,
/// the pose hash it was recorded ending with, the one it reached and whether they match.
/// </summary>
public static class RecordsReport
{
    static readonly RunStatic<bool> attached = new(static () => false);

    /// <summary>Hooks the report once per run.</summary>
    public static void Attach(Engine engine)
    {
        if (attached.Value) return;
        attached.Value = true;
        engine.Reporting += report => Fill(engine, report.Extra);
    }

    static void Fill(Engine engine, Dictionary<string, JsonNode> extra)
    {
        engine.MakeCurrent();
        int level = MainMenu.CurrentLevel;
        var gm = GameManager.instance;
        extra["personalBest"] = Seconds(RecordBook.Of(engine).Store.Best(level));
        var player = gm?.GetComponent<ReplayPlayer>();
        var medal = player is not null ? player.Medal
            : gm?.GetComponent<RunRecorder>()?.Verdict is { Completed: true } v ? v.Medal : Medal.None;
        extra["medal"] = MedalTimes.Name(medal) is string name ? JsonValue.Create(name) : null!;
        if (player is null) return;
        extra["replayPose"] = player.Replay.Pose.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
        extra["replayPoseReached"] = player.ReachedPose is ulong reached ? reached.ToString("x16", System.Globalization.CultureInfo.InvariantCulture) : null!;
        extra["replayMatches"] = player.ReachedPose is not null && player.Matches;
    }

    static JsonNode Seconds(float? s) => s is float v ? JsonValue.Create(Math.Round(v, 3)) : null!;
}
