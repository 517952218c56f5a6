/*
 * Runs the launcher from its command line to its exit code, mostly in this process and once as a
 * real child process. Each test gets its own temporary folder, which holds the data folder and the
 * report, so preferences and logs from one run can't reach another. The Start helper adds the
 * headless options and captures both output streams; the tests then read the exit code, the
 * report, the preferences and the log file.
 */
using System.Text.Json;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public sealed class LauncherTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the fresh GUID gives each test its own folder.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    string DataDir => Path.Combine(dir, "data");
    string ReportFile => Path.Combine(dir, "report.json");
    string PrefsFile => Path.Combine(DataDir, FilePreferenceStore.FileName);

    public void Dispose()
    {
        // The folder is not made up front, and Delete throws on a missing one, hence the check.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Gives a run something to save, so a test can tell a newly written preferences file from the
    /// damaged one.
    /// </summary>
    sealed class Saver : Behaviour
    {
        protected override void Start() => PlayerPrefs.SetInt("TotalCash", 5);
    }

    sealed class Quitter : Behaviour
    {
        protected override void Update()
        {
            // Ends the run by itself at frame 10, well before the 1000-frame limit it is started
            // with.
            if (Time.frameCount == 10) Application.Quit();
        }
    }

    static void Register(Engine engine)
    {
        engine.Scenes.Register("Tiny", () => new GameObject("saver").AddComponent<Saver>());
        engine.Scenes.Register("Quits", () => new GameObject("quitter").AddComponent<Quitter>());
    }

    (int code, string stdout, string stderr) Start(params string[] args)
    {
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        string[] all = [.. args, "--headless", "--data-dir", DataDir, "--report", ReportFile];
        // The last argument throws, so a headless run that calls it fails the test.
        int code = Launcher.Start(all, stdout, stderr, _ => null, Register, _ => throw new InvalidOperationException("headless only"));
        return (code, stdout.ToString(), stderr.ToString());
    }

    JsonElement Report() => JsonDocument.Parse(File.ReadAllText(ReportFile)).RootElement;

    /// <summary>
    /// The game clock moves 1/60 second a frame whatever the real time: 30 frames give 0.5 seconds,
    /// 2 seconds take 120 frames, and a quit at frame 10 gives about 0.167.
    /// </summary>
    [Theory]
    [InlineData("Tiny", "--frames", "30", 30, 0.5, "frames")]
    [InlineData("Tiny", "--seconds", "2", 120, 2.0, "seconds")]
    [InlineData("Quits", "--frames", "1000", 10, 10 / 60.0, "quit")]
    public void HeadlessRun_WritesTheReport(string scene, string limit, string value, int frames, double gameSeconds, string reason)
    {
        var (code, _, stderr) = Start("--scene", scene, limit, value);
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
        var r = Report();
        Assert.Equal(scene, r.GetProperty("scene").GetString());
        Assert.Equal(frames, r.GetProperty("frames").GetInt32());
        Assert.Equal(gameSeconds, r.GetProperty("gameSeconds").GetDouble(), 3);
        // Real time depends on the machine, so only a wide range is checked.
        Assert.InRange(r.GetProperty("realSeconds").GetDouble(), 0, 60);
        Assert.Equal(reason, r.GetProperty("stopReason").GetString());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        Assert.True(r.GetProperty("firstFrameSeconds").GetDouble() > 0);
    }

    [Fact]
    public void UnknownScene_IsNamed_AndExitsWithTwo()
    {
        var (code, _, stderr) = Start("--scene", "Nowhere", "--frames", "1");
        Assert.Equal(2, code);
        Assert.StartsWith("brontallo: --scene: no scene named 'Nowhere'\n", stderr, StringComparison.Ordinal);
        // The run stops before it writes any report.
        Assert.False(File.Exists(ReportFile));
    }

    [Fact]
    public void DamagedPreferences_AtStartUp_AreSetAsideAndLogged_AndTheRunStartsFresh()
    {
        Directory.CreateDirectory(DataDir);
        // Cut off in the middle of an entry, so it does not parse, although the first value could
        // still be read by eye.
        File.WriteAllText(PrefsFile, "{\"TotalCash\": 900, \"sound\"");
        var (code, stdout, _) = Start("--scene", "Tiny", "--frames", "3");
        Assert.Equal(0, code);

        var aside = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.damaged-*"));
        // The damaged text must be kept byte for byte under the new name, so that nothing the
        // player had is lost.
        Assert.Equal("{\"TotalCash\": 900, \"sound\"", File.ReadAllText(aside));
        var line = Assert.Single(stdout.Split('\n'), l => l.Contains(aside, StringComparison.Ordinal));
        // The new name starts with the old path, so the closing quote is needed to prove that the
        // old path itself is named too.
        Assert.Contains(PrefsFile + "'", line, StringComparison.Ordinal);
        // The log file holds the same line behind a UTC stamp, which ends in Z and a space.
        Assert.Contains(File.ReadAllLines(Path.Combine(DataDir, Launcher.LogFileName)), l => l.EndsWith("Z " + line, StringComparison.Ordinal));

        var fresh = JsonDocument.Parse(File.ReadAllText(PrefsFile)).RootElement;
        // The 5 comes from Saver; a 900 or a "sound" entry would mean that damaged data had been
        // carried over.
        Assert.Equal(5, fresh.GetProperty("TotalCash").GetInt32());
        Assert.False(fresh.TryGetProperty("sound", out _));
    }

    [Fact]
    public void TheRealProgram_SetsADamagedFileAsideBeforeAnythingElse()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(PrefsFile, "not json at all");
        // The unknown scene makes the program exit with 2, yet the file must already have been set
        // aside and logged by then.
        var (code, stdout, stderr) = ChildProcess.Run("Brontallo", ["--headless", "--data-dir", DataDir, "--scene", "NoSuchScene"]);
        Assert.Equal(2, code);
        Assert.Contains("'NoSuchScene'", stderr, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.damaged-*"));
        Assert.Equal("not json at all", File.ReadAllText(aside));
        Assert.Contains(aside, stdout, StringComparison.Ordinal);
        Assert.Contains(File.ReadAllLines(Path.Combine(DataDir, Launcher.LogFileName)), l => l.Contains(aside, StringComparison.Ordinal));
    }
}
