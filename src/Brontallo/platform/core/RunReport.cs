using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brontallo.Platform;

/// <summary>The JSON summary written at exit with --report.</summary>
public sealed class RunReport
{
    public string Scene { get; set; } = "";
    public int Frames { get; set; }
    public double GameSeconds { get; set; }
    public double RealSeconds { get; set; }
    public string StopReason { get; set; } = "";
    public int Errors { get; set; }

    /// <summary>
    /// Further figures that parts of the game add (benchmarks, the autopilot's result), written after the fixed
    /// ones. Numbers, strings and true/false become a node as they are assigned.
    /// </summary>
    public Dictionary<string, JsonNode> Extra { get; } = new();

    public void Write(string path)
    {
        var doc = new Dictionary<string, JsonNode>
        {
            ["scene"] = Scene,
            ["frames"] = Frames,
            ["gameSeconds"] = Math.Round(GameSeconds, 3),
            ["realSeconds"] = Math.Round(RealSeconds, 3),
            ["stopReason"] = StopReason,
            ["errors"] = Errors,
        };
        foreach (var (k, v) in Extra) doc[k] = v;
        AtomicFile.Write(path, System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(doc, RunReportJson.Default.DictionaryStringJsonNode) + "\n"));
    }
}
