/*
 * Runs the game as a child process on data folders filled by hand, then judges it from outside by
 * its exit code, its output and the files it leaves. A test makes a folder with Data, plants the
 * awkward file and starts the game through Play, or through GameProcess directly where the build
 * or the environment differs. AssertClean comes before the closer checks, so a crashed run fails
 * with its error text.
 */
using System.Diagnostics;
using System.Text.Json;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Robustness;

/// <summary>
/// The real game on real data folders holding what an unlucky or curious player leaves there: a bad value among
/// good ones, cash at the top, a huge preference file, a remote-values file that leads out of the folder, a level
/// file that is a pipe, a relative XDG_DATA_HOME.
/// </summary>
public sealed class DataFolderFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so each gets a folder
    /// of its own that Dispose can delete whole.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public DataFolderFileTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    string Data(string name)
    {
        var data = Path.Combine(dir, name);
        Directory.CreateDirectory(data);
        return data;
    }

    static string PrefsOf(string data) => Path.Combine(data, FilePreferenceStore.FileName);

    static GameProcess.Result Play(params string[] args) => GameProcess.Run(GameProcess.Info(["--headless", .. args]), TimeSpan.FromMinutes(3));

    /// <summary>
    /// A .NET stack trace line begins with "   at ", so a run that caught an exception and printed
    /// its trace fails here even when the exit code is right.
    /// </summary>
    static void AssertClean(GameProcess.Result run, int code = 0)
    {
        Assert.True(run.ExitCode == code, $"exit {run.ExitCode}; stderr: {run.Errors}");
        Assert.DoesNotContain("   at ", run.Output + run.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void BadValuesInThePreferences_CostOnlyThemselves_AndTheFileAsItWasIsKept()
    {
        var data = Data("bad-values");
        // NaN is no JSON literal, so a strict parser would reject the whole text, yet the good
        // entries have to survive.
        var original = "{\"PPStr\": 1, \"TotalCash\": 12.5, \"LevelPlayed3\": 1, \"vehicle2\": \"Purchased\", \"color1\": \"Purchased\", " +
            "\"Control\": \"Gyro\", \"LevelPlayed4\": NaN, \"vehicle4\": true}";
        File.WriteAllText(PrefsOf(data), original);

        var run = Play("--scene", "Menu", "--frames", "5", "--data-dir", data);

        AssertClean(run);
        var prefs = new FilePreferenceStore(PrefsOf(data), Log.InMemory());
        Assert.Null(prefs.SetAsidePath);
        Assert.Equal(12, prefs.GetInt("TotalCash"));
        Assert.Equal(1, prefs.GetInt("LevelPlayed3"));
        Assert.Equal(0, prefs.GetInt("LevelPlayed4"));
        Assert.Equal("Purchased", prefs.GetString("vehicle2"));
        Assert.Equal("Purchased", prefs.GetString("color1"));
        Assert.Equal("", prefs.GetString("vehicle4"));
        Assert.Equal("Gyro", prefs.GetString("Control"));
        // Three lines are expected for eight entries, in step with the values that do not fit:
        // 12.5, NaN and true.
        var lines = run.Output.Split('\n').Where(l => l.Contains($"'{PrefsOf(data)}': '", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, lines.Length);
        var aside = Assert.Single(Directory.GetFiles(data, FilePreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(original, File.ReadAllText(aside));
        Assert.All(lines, l => Assert.Contains($"'{aside}'", l, StringComparison.Ordinal));
    }

    [Fact]
    public void CashAtTheTop_StaysThereWhenALevelPays()
    {
        var data = Data("rich");
        // 2147483000 is 647 below int.MaxValue, so a level that pays more would wrap a plain int
        // sum to a negative number. The level has to pay at least 647 for the expected total to be
        // reached.
        File.WriteAllText(PrefsOf(data), "{\"PPStr\": 1, \"TotalCash\": 2147483000}");
        var report = Path.Combine(dir, "rich.json");

        var run = Play("--level", "1", "--autopilot", "--seed", "2", "--report", report, "--data-dir", data);

        AssertClean(run);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("Complete", r.GetProperty("status").GetString());
        Assert.Equal(int.MaxValue, r.GetProperty("totalCashAfter").GetInt32());
        Assert.Equal(int.MaxValue, new FilePreferenceStore(PrefsOf(data), Log.InMemory()).GetInt("TotalCash"));
    }

    [Fact]
    public void AHugePreferenceFile_IsRefusedBeforeItIsRead_AndSetAside()
    {
        var data = Data("huge");
        // SetLength gives the file its 104,857,600 bytes (100 × 1,048,576) without writing
        // content. The stream has to be closed before the game starts, because File.Create opens
        // it unshared.
        using (var huge = File.Create(PrefsOf(data))) huge.SetLength(100L << 20);

        var run = Play("--scene", "Menu", "--frames", "5", "--data-dir", data);

        AssertClean(run);
        var line = Assert.Single(run.Output.Split('\n'), l => l.Contains($"'{PrefsOf(data)}'", StringComparison.Ordinal));
        Assert.Contains("it is 104,857,600 bytes, more than the 4,194,304 allowed", line, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(data, FilePreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(100L << 20, new FileInfo(aside).Length);
        // The refused file held no values, so a purchased vehicle0 shows that the game carried on
        // and saved starting values to a new file.
        Assert.Equal("Purchased", new FilePreferenceStore(PrefsOf(data), Log.InMemory()).GetString("vehicle0"));
    }

    /// <summary>Where the settings point the remote-values file: each leads out of the data folder.</summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("absolute")]
    [InlineData("a link out")]
    [InlineData("/dev/zero")]
    public void ARemoteValuesFileOutsideTheDataFolder_IsRefused_AndNothingOfItIsActivated(string where)
    {
        var data = Data("remote");
        var outside = Path.Combine(dir, "outside.json");
        // The target exists and holds valid JSON, so a refusal has to come from where it lies.
        // Seen from the data folder, ../outside.json is this same file.
        File.WriteAllText(outside, "{\"delay_gamename\": 5}");
        string file = where switch
        {
            "absolute" => outside,
            "a link out" => "remote-config.json",
            _ => where,
        };
        // Here the setting is a plain name inside the data folder and only following the link
        // shows that it leaves, hence the different message expected below.
        if (where == "a link out") File.CreateSymbolicLink(Path.Combine(data, "remote-config.json"), outside);
        ServiceSettingsFile.Write(Path.Combine(data, ServiceSettings.FileName), new ServiceSettings { RemoteDelay = 0, RemoteConfigFile = file });
        File.WriteAllText(PrefsOf(data), "{\"PPStr\": 1}");

        var run = Play("--seconds", "10", "--data-dir", data);

        AssertClean(run);
        var line = Assert.Single(run.Output.Split('\n'), l => l.Contains("remote config", StringComparison.Ordinal));
        Assert.Contains(where == "a link out" ? "refused: it leads outside the data folder" : "refused: it is outside the data folder", line, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(data, RemoteConfig.ActiveFileName)));
        Assert.Equal(["Scene_1_MainMenu"], Analytics.ReadNames(Path.Combine(data, Analytics.FileName)));
    }

    [Theory]
    [InlineData("a pipe", "it is not a regular file (a device, a pipe or a socket)")]
    [InlineData("5 MB", "it is 5,242,880 bytes, more than the 4,194,304 allowed")]
    public void ALevelFileThatIsNotAFileOfSense_IsRefusedInOneLine_WithoutHanging(string kind, string problem)
    {
        // The test damages a level file, so it works on a copy and leaves the build that other
        // tests run untouched.
        var dll = GameProcess.CopyOfGame(Path.Combine(dir, "game"));
        var level = Path.Combine(Path.GetDirectoryName(dll)!, "scenes", "levels", "Level2.json");
        File.Delete(level);
        // Opening a pipe for reading blocks until a writer comes, and none does here, so a game
        // that opened it blindly would run into the one-minute limit. The old file must be gone
        // first, as mkfifo fails on an existing path.
        if (kind == "a pipe") Process.Start("mkfifo", level).WaitForExit();
        else using (var big = File.Create(level)) big.SetLength(5 << 20);

        var run = GameProcess.RunBuild(dll, TimeSpan.FromMinutes(1), null, "--headless", "--level", "1", "--frames", "5", "--data-dir", Data("levels"));

        AssertClean(run, code: 2);
        Assert.Equal($"brontallo: Level2.json: cannot be read: {problem}", run.Errors.TrimEnd('\n'));
    }

    [Fact]
    public void ARelativeXdgDataHome_IsIgnored_ForTheHomeFolder()
    {
        var home = Data("home");
        var cwd = Data("cwd");
        var psi = GameProcess.Info("--headless", "--scene", "Menu", "--frames", "3");
        psi.Environment["HOME"] = home;
        psi.Environment["XDG_DATA_HOME"] = "relative/share";
        // A relative XDG_DATA_HOME would resolve against the working folder, so this one starts
        // empty and must still be empty at the end.
        psi.WorkingDirectory = cwd;

        var run = GameProcess.Run(psi, TimeSpan.FromMinutes(1));

        AssertClean(run);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "brontallo", FilePreferenceStore.FileName)));
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }
}
