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

    /// <summary>Runs xdotool (keys and focus for a window under Xvfb) and returns what it printed.</summary>
    public static string XDoTool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { throw new InvalidOperationException("xdotool is missing: install the xdotool package (test.sh does it)"); }
        using (p)
        {
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(TimeSpan.FromSeconds(30))) p.Kill();
            return output.Result.Trim();
        }
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <summary>Runs the game; <paramref name="whileRunning"/> acts on it meanwhile (typing into its window).</summary>
    public static Result Run(TimeSpan timeout, Action<Process>? whileRunning, params string[] args) => RunBuild(GameDll, timeout, whileRunning, args);

    /// <summary>A copy of the whole built game in <paramref name="folder"/> (its shipped files can then be changed); returns its program.</summary>
    public static string CopyOfGame(string folder)
    {
        var from = Path.GetDirectoryName(GameDll)!;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        return Path.Combine(folder, Path.GetFileName(GameDll));
    }

    /// <summary>Runs the game program <paramref name="dll"/> (the build's or a copy of it).</summary>
    public static Result RunBuild(string dll, TimeSpan timeout, Action<Process>? whileRunning, params string[] args)
        => Run(Info(dll, args), timeout, whileRunning);

    /// <summary>How the game is started: the built program with these arguments (change its environment or folder before <see cref="Run(ProcessStartInfo, TimeSpan, Action{Process}?)"/>).</summary>
    public static ProcessStartInfo Info(params string[] args) => Info(GameDll, args);

    static ProcessStartInfo Info(string dll, string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return psi;
    }

    public static Result Run(ProcessStartInfo psi, TimeSpan timeout, Action<Process>? whileRunning = null)
    {
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(p);
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeout.TotalSeconds} s: {string.Join(' ', psi.ArgumentList)}");
        }
        return new Result(p.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Sends a signal by name (TERM, INT, HUP, KILL) to a running game.</summary>
    public static void Signal(Process game, string name)
    {
        using var kill = Process.Start("kill", ["-s", name, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits until <paramref name="condition"/> holds while the game runs; fails when the game ends first or a minute passes.</summary>
    public static void WaitFor(Process game, Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (game.HasExited) throw new Xunit.Sdk.XunitException($"the game ended (code {game.ExitCode}) before {what}");
            if (waited.Elapsed > TimeSpan.FromMinutes(1)) throw new Xunit.Sdk.XunitException($"no {what} within a minute");
            Thread.Sleep(50);
        }
    }
}
