using System.Text.Json;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Robustness;

/// <summary>
/// The real game, headless, mid-level when the system asks it to stop: the frame ends, the report is written, the
/// preferences are whole, the data folder is free again, and the exit code is the one shells expect (128 + the signal).
/// </summary>
public sealed class SignalTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>The level's first lines in the log: the level is built and running.</summary>
    internal static bool InTheLevel(string data)
    {
        var log = Path.Combine(data, Launcher.LogFileName);
        if (!File.Exists(log)) return false;
        using var read = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(read).ReadToEnd().Contains("music    GamePlay", StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void ASignalMidLevel_EndsTheRunAsAQuitDoes_AndExitsWith128PlusItsNumber(string signal, int code)
    {
        var data = Path.Combine(dir, signal);
        var report = Path.Combine(dir, signal + ".json");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FilePreferenceStore.FileName), "{\"PPStr\": 1, \"TotalCash\": 777, \"LevelPlayed2\": 1}");

        var run = GameProcess.Run(GameProcess.Info("--headless", "--level", "1", "--seconds", "100000", "--report", report, "--data-dir", data),
            TimeSpan.FromMinutes(2), game =>
            {
                GameProcess.WaitFor(game, () => InTheLevel(data), "the level's start in the log");
                GameProcess.Signal(game, signal);
            });

        Assert.True(run.ExitCode == code, $"exit {run.ExitCode}; stderr: {run.Errors}");
        Assert.DoesNotContain("   at ", run.Output + run.Errors, StringComparison.Ordinal);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("signal SIG" + signal, r.GetProperty("stopReason").GetString());
        Assert.Equal("Level1", r.GetProperty("scene").GetString());
        Assert.InRange(r.GetProperty("gameSeconds").GetDouble(), 1 / 60.0, 99_999);
        Assert.Equal(777, r.GetProperty("totalCashAfter").GetInt32());
        var prefs = new FilePreferenceStore(Path.Combine(data, FilePreferenceStore.FileName), Log.InMemory());
        Assert.Null(prefs.SetAsidePath);
        Assert.Equal(777, prefs.GetInt("TotalCash"));
        Assert.Empty(Directory.GetFiles(data, "*" + AtomicFile.TempSuffix));
    }
}
