using System.Text.Json;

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

    /// <summary>Further figures that parts of the game add (benchmarks, the autopilot's result).</summary>
    public Dictionary<string, object> Extra { get; } = new();

    public void Write(string path)
    {
        var doc = new Dictionary<string, object>
        {
            ["scene"] = Scene,
            ["frames"] = Frames,
            ["gameSeconds"] = Math.Round(GameSeconds, 3),
            ["realSeconds"] = Math.Round(RealSeconds, 3),
            ["stopReason"] = StopReason,
            ["errors"] = Errors,
        };
        foreach (var (k, v) in Extra) doc[k] = v;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(doc, new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
