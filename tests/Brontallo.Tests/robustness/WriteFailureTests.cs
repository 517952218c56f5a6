using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Robustness;

/// <summary>
/// The real game, headless, from the splash into the menu (each writing preferences, the log and analytics) on a
/// machine that will not take its writes: a full disk, a nearly full one, a read-only data folder, a directory
/// where a file should be. It must play on, say once on
/// stderr what it could not keep, leave no temporary file and no stack trace on the console, keep the old
/// preferences whole, and exit with 0; 1 only when the data folder cannot be made.
/// </summary>
public sealed class WriteFailureTests : IDisposable
{
    const string OldPrefs = "{\"PPStr\": 1, \"LevelPlayed1\": 1, \"vehicle0\": \"Purchased\", \"TotalCash\": 4250}\n";

    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>Splash to menu: the remote services answer at once, so the menu's first event reaches analytics.</summary>
    static GameProcess.Result PlayIntoTheMenu(string data)
    {
        Directory.CreateDirectory(data);
        var settings = Path.Combine(data, ServiceSettings.FileName);
        if (!Path.Exists(settings)) ServiceSettingsFile.Write(settings, new ServiceSettings { RemoteDelay = 0 });
        return GameProcess.Run(GameProcess.Info("--headless", "--seconds", "10", "--data-dir", data), TimeSpan.FromMinutes(3));
    }

    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    static void AssertCleanEnd(GameProcess.Result run, string data)
    {
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}; stderr: {run.Errors}");
        Assert.DoesNotContain("   at ", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Errors, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(data, "*" + AtomicFile.TempSuffix));
    }

    /// <summary>The one stderr line about a file, said once however often the game tried.</summary>
    static void AssertSaidOnce(GameProcess.Result run, string file, string lost) =>
        Assert.Single(Lines(run.Errors), l => l.StartsWith("brontallo: cannot ", StringComparison.Ordinal)
            && l.Contains($"{Path.DirectorySeparatorChar}{file}'", StringComparison.Ordinal) && l.Contains(lost, StringComparison.Ordinal));

    [NeedsMountTheory]
    [InlineData("full")]
    [InlineData("nearly full")]
    [InlineData("read-only")]
    public void AnUnluckyDisk_NeverEndsTheGame_AndKeepsTheOldProgressWhole(string kind)
    {
        using var disk = new SmallDisk(256);
        var data = Path.Combine(disk.Root, "data");
        Directory.CreateDirectory(data);
        var prefs = Path.Combine(data, FilePreferenceStore.FileName);
        File.WriteAllText(prefs, OldPrefs);
        ServiceSettingsFile.Write(Path.Combine(data, ServiceSettings.FileName), new ServiceSettings { RemoteDelay = 0 });
        if (kind == "read-only") disk.MakeReadOnly();
        else disk.Fill();
        if (kind == "nearly full")
        {
            using var filler = new FileStream(Path.Combine(disk.Root, "filler"), FileMode.Open);
            filler.SetLength(filler.Length - 4096);
        }

        var run = PlayIntoTheMenu(data);

        AssertCleanEnd(run, data);
        var store = new FilePreferenceStore(prefs, Log.InMemory());
        Assert.Null(store.SetAsidePath);
        if (kind == "nearly full")
        {
            // Room for some writes: the file holds the old progress or the new, whole.
            Assert.Equal(4250, store.GetInt("TotalCash"));
            return;
        }
        Assert.Equal(OldPrefs, File.ReadAllText(prefs));
        AssertSaidOnce(run, FilePreferenceStore.FileName, "progress will not be kept");
        AssertSaidOnce(run, Launcher.LogFileName, "the log will not be kept");
        AssertSaidOnce(run, Analytics.FileName, "analytics events will not be kept");
    }

    [Theory]
    [InlineData(FilePreferenceStore.FileName, "progress will not be kept")]
    [InlineData(Launcher.LogFileName, "the log will not be kept")]
    [InlineData(Analytics.FileName, "analytics events will not be kept")]
    public void ADirectoryWhereAFileShouldBe_IsSaidOnce_AndTheGameEndsCleanly(string file, string lost)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(Path.Combine(data, file));
        // Consent given, so the splash goes on to the menu (a directory in the preferences' place stops at the consent screen).
        if (file != FilePreferenceStore.FileName) File.WriteAllText(Path.Combine(data, FilePreferenceStore.FileName), OldPrefs);

        var run = PlayIntoTheMenu(data);

        AssertCleanEnd(run, data);
        AssertSaidOnce(run, file, lost);
        Assert.True(Directory.Exists(Path.Combine(data, file)));
    }

    [Fact]
    public void ADataFolderThatCannotBeMade_IsNamedInOneLine_AndExitsWithOne()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "file"), "a file where the data folder's parent should be");
        var data = Path.Combine(dir, "file", "data");

        var run = GameProcess.Run(GameProcess.Info("--headless", "--frames", "5", "--data-dir", data), TimeSpan.FromMinutes(1));

        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(Lines(run.Errors));
        Assert.StartsWith($"brontallo: cannot use the data folder '{data}': ", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", run.Output, StringComparison.Ordinal);
    }
}
