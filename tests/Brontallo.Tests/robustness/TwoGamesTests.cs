using System.Diagnostics;
using System.Text.Json;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Robustness;

/// <summary>
/// Two real games started on one data folder: the second is refused in one line (exit 1) before it touches a file,
/// so no run's earnings are overwritten by the other's; once the first has gone (here killed outright, as a crash
/// would end it) the folder is free and the second game's earnings add to what the first left.
/// </summary>
public sealed class TwoGamesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static bool Logged(string data, string what)
    {
        using var read = new FileStream(Path.Combine(data, Launcher.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(read).ReadToEnd().Contains(what, StringComparison.Ordinal);
    }

    static int Cash(string report) => JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("totalCashAfter").GetInt32();

    [Fact]
    public void ASecondGameOnTheSameFolder_IsRefusedInOneLine_AndNothingOfEitherRunIsLost()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, FilePreferenceStore.FileName);
        File.WriteAllText(prefs, "{\"PPStr\": 1, \"TotalCash\": 1000, \"LevelPlayed2\": 1}");
        string[] second = ["--headless", "--level", "2", "--autopilot", "--seed", "4", "--data-dir", data];

        using var first = Process.Start(GameProcess.Info("--headless", "--level", "1", "--seconds", "100000", "--data-dir", data))!;
        try
        {
            // Its remote values answer (here: no server file) a moment into the level, with a log line of their own.
            GameProcess.WaitFor(first, () => SignalTests.InTheLevel(data) && Logged(data, "remote config:"), "the first game in its level, its remote values answered");
            var before = Directory.GetFileSystemEntries(data).Order().ToArray();
            var logLength = new FileInfo(Path.Combine(data, Launcher.LogFileName)).Length;

            var refused = GameProcess.Run(GameProcess.Info(second), TimeSpan.FromMinutes(1));

            Assert.Equal(1, refused.ExitCode);
            var line = Assert.Single(refused.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"brontallo: the data folder '{data}' is in use by another Brontallo; close that one first, or give this one its own --data-dir", line);
            Assert.Equal("", refused.Output);
            Assert.Equal(before, Directory.GetFileSystemEntries(data).Order().ToArray());
            Assert.Equal(logLength, new FileInfo(Path.Combine(data, Launcher.LogFileName)).Length);
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }

        var report = Path.Combine(dir, "second.json");
        var alone = GameProcess.Run(GameProcess.Info([.. second, "--report", report]), TimeSpan.FromMinutes(3));
        Assert.True(alone.ExitCode == 0, $"exit {alone.ExitCode}: {alone.Errors}");
        int cash = Cash(report);
        Assert.True(cash > 1000, $"level 2 earned nothing: {cash}");
        Assert.Equal(cash, new FilePreferenceStore(prefs, Log.InMemory()).GetInt("TotalCash"));
    }
}
