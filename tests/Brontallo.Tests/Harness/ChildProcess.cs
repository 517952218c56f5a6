using System.Diagnostics;

namespace Brontallo.Tests.Harness;

/// <summary>Runs one of the solution's programs (built next to the tests) as a child process.</summary>
public static class ChildProcess
{
    /// <summary>Start info for <c>dotnet NAME.dll args</c>; <paramref name="unset"/> names variables removed from its environment.</summary>
    public static ProcessStartInfo For(string program, IEnumerable<string> args, params string[] unset)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, program + ".dll");
        if (!File.Exists(dll)) throw new Xunit.Sdk.XunitException($"{dll} is missing; build the solution first");
        var psi = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var name in unset) psi.Environment.Remove(name);
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return psi;
    }

    /// <summary>Runs the program to its end (at most a minute); returns its exit code and what it wrote.</summary>
    public static (int exitCode, string stdout, string stderr) Run(string program, IEnumerable<string> args, params string[] unset)
    {
        using var p = Process.Start(For(program, args, unset))!;
        p.StandardInput.Close();
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException($"{program} did not end within a minute");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
