/*
 * Checks the log as its two readers see it: plain short lines on the console, stamped lines with
 * stacks in the file. It also checks how log and analytics files rotate when they grow, and what
 * happens when the file can't be written. Each test works in its own temporary folder, and a log
 * is disposed before its file is read back.
 */
using System.Text.RegularExpressions;

namespace Brontallo.Tests.Platform.Core;

/// <summary>The log file tells when (UTC stamps), keeps stacks off the console, rotates, and never throws into the game.</summary>
public sealed partial class LogTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public LogTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string LogFile => Path.Combine(dir, "brontallo.log");

    /// <summary>
    /// Group 1 is the stamp, group 2 the message. Stack lines carry no stamp and don't match.
    /// </summary>
    [GeneratedRegex(@"^(\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z) (.*)$")]
    private static partial Regex Stamped();

    [Fact]
    public void FileLines_CarryAUtcStamp_TheConsoleKeepsThemPlain_AndStacksStayInTheFile()
    {
        var console = new StringWriter { NewLine = "\n" };
        // The stamp has only milliseconds and may fall just below the exact time, so a second of
        // slack is left on either side.
        var before = DateTime.UtcNow.AddSeconds(-1);
        using (var log = new Log(console, LogFile))
        {
            log.Info("Level_1");
            log.Warning("a warning");
            // Really thrown and caught, because an exception that was only constructed has no
            // stack to write.
            try { throw new InvalidOperationException("the bus fell off"); }
            catch (InvalidOperationException e) { log.Exception("GameManager on 'Manager'", e); }
        }

        var shown = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The console shows the short type name and a pointer to the file, while the file has the
        // full type name and the stack.
        Assert.Equal(["Level_1", "warning: a warning",
            "error: GameManager on 'Manager': InvalidOperationException: the bus fell off (the stack is in the log file)"], shown);

        var text = File.ReadAllText(LogFile);
        Assert.Contains("   at Brontallo.Tests.Platform.Core.LogTests", text, StringComparison.Ordinal);
        // With the stack lines taken out, one stamped line must remain for each of the three
        // calls.
        var lines = File.ReadAllLines(LogFile).Where(l => !l.StartsWith("   at ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(3, lines.Length);
        foreach (var line in lines)
        {
            var m = Stamped().Match(line);
            Assert.True(m.Success, line);
            // RoundtripKind keeps the Z as UTC; the default would convert the value to local time.
            var at = DateTime.Parse(m.Groups[1].Value, null, System.Globalization.DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, at.Kind);
            Assert.InRange(at, before, DateTime.UtcNow.AddSeconds(1));
        }
        Assert.Equal("Level_1", Stamped().Match(lines[0]).Groups[2].Value);
        Assert.StartsWith("error: GameManager on 'Manager': System.InvalidOperationException: the bus fell off", Stamped().Match(lines[2]).Groups[2].Value, StringComparison.Ordinal);
    }

    [Fact]
    public void TheLogAndAnalytics_RotateAtOneMegabyte_IntoOneDotOneFile_KeepingEveryLineWhole()
    {
        var line = new string('x', 999);
        using (var log = new Log((TextWriter?)null, LogFile))
            for (int i = 0; i < 2600; i++) log.Info($"{i:D5} {line}");
        using var game = new Harness.TestGame(dataDir: dir);
        var analytics = RemoteServices.Of(game.Engine).Analytics;
        for (int i = 0; i < 30_000; i++) analytics.LogEvent("Scene_2_LevelSelection");

        foreach (var file in new[] { LogFile, analytics.FilePath })
        {
            var rotated = file + AppendFile.RotatedSuffix;
            Assert.True(File.Exists(rotated), $"{file} did not rotate");
            Assert.InRange(new FileInfo(file).Length, 1, AppendFile.RotateAt);
            // A file is rotated when the next line would no longer fit, so the old one ends less
            // than a line short of the limit; 2048 leaves room for that.
            Assert.InRange(new FileInfo(rotated).Length, AppendFile.RotateAt - 2048, AppendFile.RotateAt);
            // Only one older file is kept, so a second rotation replaces the first one's and the
            // earliest lines are gone.
            Assert.Equal([rotated], Directory.GetFiles(dir).Where(f => f.StartsWith(file + ".", StringComparison.Ordinal)));
        }
        // The log's lines run on from the rotated file into the current one, none lost at the seam.
        var numbers = File.ReadAllLines(LogFile + AppendFile.RotatedSuffix).Concat(File.ReadAllLines(LogFile))
            .Select(l => int.Parse(Stamped().Match(l).Groups[2].Value[..5], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Counting starts at the oldest number still there, not at 0, since earlier lines were
        // rotated away. From there no number may be missing or doubled, up to the last one
        // written, 2599.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Count), numbers);
        Assert.Equal(2599, numbers[^1]);
        Assert.All(Analytics.ReadNames(analytics.FilePath), n => Assert.Equal("Scene_2_LevelSelection", n));
    }

    [Fact]
    public void ALogFileThatCannotBeWritten_IsSaidOnceOnStderr_AndTheConsoleGoesOn()
    {
        // A folder in the file's place makes every attempt to open it for writing fail.
        Directory.CreateDirectory(LogFile);
        var console = new StringWriter { NewLine = "\n" };
        var errors = new StringWriter { NewLine = "\n" };
        using var log = new Log(console, LogFile, errors: errors);
        for (int i = 0; i < 10; i++) log.Info($"line {i}");
        Assert.Equal(10, console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        // Ten lines fail to reach the file but only one complaint may appear, while all ten still
        // reach the console.
        var said = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"brontallo: cannot write '{LogFile}': ", said, StringComparison.Ordinal);
        Assert.EndsWith("the log will not be kept until it can be written (trying again)", said, StringComparison.Ordinal);
    }
}
