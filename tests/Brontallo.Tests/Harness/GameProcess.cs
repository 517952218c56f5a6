using System.Diagnostics;

namespace Brontallo.Tests.Harness;

/// <summary>Runs the built game as its own process, as a player would from the command line.</summary>
public static class GameProcess
{
    /// <summary>The game's built program next to this test build (same configuration).</summary>
    public static string GameDll
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brontallo.sln"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException("the repository root (Brontallo.sln) is not above the test build");
            var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            var dll = Path.Combine(dir.FullName, "src", "Brontallo", "bin", config, "net10.0", "Brontallo.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException($"build the game first: {dll} is missing");
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s: {string.Join(' ', args)}");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }
}
