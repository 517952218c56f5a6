using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Brontallo.Bench;

/// <summary>
/// Start-up as a player meets it: the game is launched as its own process on a fresh data folder, as run.sh does,
/// and reports how long after the process started its first frame of the splash was drawn. Needs a display
/// (run under xvfb-run on a machine without one). The first launch warms the disk cache and is not counted.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    const int Launches = 7;

    public string Name => "startup";
    public string Description => "process start to the first drawn frame of the splash, in a window (target at most 1.5 s)";

    public void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("startup: needs a display; run it as: xvfb-run -a ./bench.sh startup");
        var game = Path.Combine(AppContext.BaseDirectory, "Brontallo.dll");
        var times = new List<double>();
        for (int i = 0; i <= Launches; i++)
        {
            double seconds = Launch(game);
            if (i > 0) times.Add(seconds);
        }
        times.Sort();
        output.WriteLine($"startup: first drawn splash frame after process start: median {S(times[times.Count / 2])}, " +
            $"worst {S(times[^1])}, best {S(times[0])} ({Launches} launches; target at most 1.5 s)");
    }

    static double Launch(string game)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "report.json");
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { game, "--scene", "Splash", "--frames", "2", "--data-dir", dir, "--report", report }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("startup: could not start dotnet");
            p.StandardOutput.ReadToEnd();
            string errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"startup: the game exited with {p.ExitCode}: {errors.Trim()}");
            using var doc = JsonDocument.Parse(File.ReadAllText(report));
            return doc.RootElement.GetProperty("firstFrameSeconds").GetDouble();
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    static string S(double seconds) => seconds.ToString("0.000", CultureInfo.InvariantCulture) + " s";
}
