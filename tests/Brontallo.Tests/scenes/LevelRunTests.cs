/*
 * Starts the launcher inside the test process with command-line arguments and judges the outcome
 * by exit code, error text, JSON report and saved preferences. Run serves the tests that need only
 * those results: it adds the headless, report, data folder and seed arguments, then deletes the
 * folder before returning. The sound and music test calls the launcher itself, because it has to
 * place a preference file beforehand and read it again before the folder goes.
 */
using System.Text.Json;
using Brontallo.Scenes;

namespace Brontallo.Tests.Scenes;

/// <summary>Whole runs as the command line starts them: a level driven by the autopilot from start to result, headless.</summary>
public class LevelRunTests
{
    /// <summary>
    /// The report is a default JsonElement when the launch wrote none, and reading a property of
    /// that throws, so a test of a refused launch looks only at the code and the error text. Clone
    /// frees the returned element from the lifetime of its JsonDocument.
    /// </summary>
    static (int code, string stderr, JsonElement report) Run(params string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        var reportPath = Path.Combine(dir, "r.json");
        try
        {
            var err = new StringWriter();
            int code = Launcher.Start([.. args, "--headless", "--report", reportPath, "--data-dir", dir, "--seed", "7"],
                TextWriter.Null, err, _ => null, GameScenes.Register, GameScenes.CreateWindowHost);
            var report = File.Exists(reportPath) ? JsonDocument.Parse(File.ReadAllText(reportPath)).RootElement.Clone() : default;
            return (code, err.ToString(), report);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"sound\": 0, \"music\": 0, \"TotalCash\": 40}")]
    public void ALaunchStraightIntoALevel_SwitchesSoundAndMusicOn_AsTheMenusFirstStartDoes(string? before)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var prefsFile = Path.Combine(dir, FilePreferenceStore.FileName);
            // With null no file exists, as on a first start; the other case starts with both
            // switches stored as 0 and some cash.
            if (before is not null) File.WriteAllText(prefsFile, before);
            int code = Launcher.Start(["--headless", "--level", "1", "--frames", "5", "--data-dir", dir],
                TextWriter.Null, TextWriter.Null, _ => null, GameScenes.Register, GameScenes.CreateWindowHost);
            Assert.Equal(0, code);
            var prefs = JsonDocument.Parse(File.ReadAllText(prefsFile)).RootElement;
            Assert.Equal((1, 1), (prefs.GetProperty("sound").GetInt32(), prefs.GetProperty("music").GetInt32()));
            // A missing TotalCash counts as 0. The seeded 40 must come through unchanged, so
            // switching the sound on may not overwrite the rest of the file.
            Assert.Equal(before is null ? 0 : 40, prefs.TryGetProperty("TotalCash", out var cash) ? cash.GetInt32() : 0);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 4)]
    public void TheAutopilot_CompletesTheLevel_InUnderThreeMinutes_AndTheCashGrowsByTheTotal(int level, int vehicle)
    {
        var (code, stderr, r) = Run("--level", level.ToString(), "--vehicle", vehicle.ToString(), "--autopilot", "--seconds", "300");
        Assert.True(code == 0, stderr);
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.Equal("quit", r.GetProperty("stopReason").GetString());
        Assert.Equal(level, r.GetProperty("level").GetInt32());
        Assert.Equal("Complete", r.GetProperty("status").GetString());
        Assert.InRange(r.GetProperty("clockSeconds").GetDouble(), 10, 180);
        int total = r.GetProperty("total").GetInt32();
        // The sum is checked twice: the three parts must add up to the total, and the stored cash
        // must grow by that same total, so a bonus shown but not paid fails here.
        Assert.Equal(r.GetProperty("cashEarned").GetInt32() + r.GetProperty("stuntBonus").GetInt32() + r.GetProperty("timeBonus").GetInt32(), total);
        Assert.Equal(total, r.GetProperty("totalCashAfter").GetInt32() - r.GetProperty("totalCashBefore").GetInt32());
        Assert.Equal(1, r.GetProperty("nextLevelOpen").GetInt32());
    }

    [Theory]
    [InlineData("--level 99", "brontallo: --level: there is no level 99; the levels are 1 to {levels}")]
    [InlineData("--level 1 --vehicle 5", "brontallo: --vehicle: there is no vehicle 5; the vehicles are 0 to 4")]
    [InlineData("--level 1 --paint 5", "brontallo: --paint: there is no paint 5; the paints are 0 to 4")]
    public void ASelectionTheGameDoesNotHave_IsRefusedOnOneLine(string line, string message)
    {
        // Splitting at spaces gives the launcher separate arguments: "--level 99" becomes
        // "--level" and "99".
        var (code, stderr, _) = Run(line.Split(' '));
        Assert.Equal(2, code);
        // Attribute arguments must be constants, so the message carries {levels} and the count of
        // shipped levels is filled in here.
        Assert.Equal(message.Replace("{levels}", LevelCatalog.Load(LevelCatalog.ShippedFolder).Count.ToString()), stderr.TrimEnd());
    }
}
