using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Brontallo.Bench;

/// <summary>
/// Start-up as a player meets it: the game is launched as its own process on a fresh data folder and reports how
/// long after the process started its first frame of the splash was drawn. Twice: the development build as run.sh
/// starts it, and the release that ./publish.sh made (when there is one). Needs a display (run under xvfb-run on
/// a machine without one). The first launch of each warms the disk cache and is not counted.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    const int Launches = 7;
    const string Release = "artifacts/publish/brontallo-linux-x64/brontallo";

    public string Name => "startup";
    public string Description => "process start to the first drawn frame of the splash, in a window (target at most 1.5 s; the release at most 0.3 s)";

    public void Run(TextWriter output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("startup: needs a display; run it as: xvfb-run -a ./bench.sh startup");
        var dll = Path.Combine(AppContext.BaseDirectory, "Brontallo.dll");
        output.WriteLine($"startup: first drawn splash frame after process start: {Measure("dotnet", dll)} (target at most 1.5 s)");

        var release = Path.Combine(RepositoryRoot(), Release);
        if (!File.Exists(release))
        {
            output.WriteLine($"startup: the release: not measured, there is no {Release} (./publish.sh linux-x64 builds it)");
            return;
        }
        string built = File.GetLastWriteTime(release).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        output.WriteLine($"startup: the release ({Release}, built {built}): {Measure(release, null)} (target at most 0.3 s)");
    }

    static string Measure(string program, string? dll)
    {
        var times = new List<double>();
        for (int i = 0; i <= Launches; i++)
        {
            double seconds = Launch(program, dll);
            if (i > 0) times.Add(seconds);
        }
        times.Sort();
        return $"median {S(times[times.Count / 2])}, worst {S(times[^1])}, best {S(times[0])} ({Launches} launches)";
    }

    static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brontallo.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("startup: the repository (Brontallo.sln) is not above the benchmark's build");
    }

    static double Launch(string program, string? dll)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "report.json");
            var psi = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            if (dll is not null) psi.ArgumentList.Add(dll);
            foreach (var a in new[] { "--scene", "Splash", "--frames", "2", "--data-dir", dir, "--report", report }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi) ?? throw new InvalidOperationException($"startup: could not start {program}");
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
