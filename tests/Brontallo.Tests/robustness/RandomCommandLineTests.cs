/*
 * Feeds random argument lists to Launcher.Start inside the test process, so exceptions can be
 * caught and both output streams read as strings. RandomLine draws from Options and Values and
 * then adds a short headless run; the main test sorts the results by exit code and counts runs and
 * refusals. The launcher takes its environment lookup and window factory as delegates, and the
 * factory given here throws, so a request for a window fails the test. Both tests put a regular
 * file named "a file" in the temporary root, which makes paths beneath it unusable.
 */
using Brontallo.Scenes;

namespace Brontallo.Tests.Robustness;

/// <summary>
/// A thousand random command lines through the game's own start: options, their values and junk in any order.
/// Each ends with the usage (code 0), one line naming what is wrong (code 2, or 1 for a data folder that cannot be
/// used), or a short headless run (code 0). Nothing throws, nothing hangs, nothing is written outside the test folder.
/// </summary>
public sealed class RandomCommandLineTests : IDisposable
{
    const int Cases = 1000;

    readonly string root = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public RandomCommandLineTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    static readonly string[] Options =
    [
        "--help", "-h", "--headless", "--frames", "--seconds", "--scene", "--data-dir", "--platform", "--seed",
        "--report", "--size", "--fullscreen", "--screenshot", "--autopilot", "--level", "--quality", "--bench", "--inputs", "--record",
        "-", "--", "---x",
    ];

    /// <summary>
    /// A property, since the paths depend on this instance's root. Some numbers sit just past an
    /// edge: 2147483648 is one above int.MaxValue, 1e39 is beyond float, and ١٢ is made of digits
    /// that char.IsDigit accepts but int.Parse does not.
    /// </summary>
    string[] Values => [
        "", " ", "0", "-1", "3", "2147483648", "1e39", "NaN", "Infinity", "0.5", "1,5", "١٢", "x", "\0", "desktop",
        "android", "Android", "high", "Sandbox", "Splash", "Menu", "Level1", "1280x720", "10x10", "99999x99999", "1280x", "x720",
        Path.Combine(root, "data"), Path.Combine(root, "a file"), Path.Combine(root, "a file", "under it"),
        Path.Combine(root, "report.json"), Path.Combine(root, "shot.png"), "/proc/nowhere/x", "ü\u200b\uFFFF",
        new string('9', 400),
    ];

    /// <summary>
    /// Draws up to six arguments, about one in three of them a value. A relative value after a path
    /// option is moved under root, so "--report x" gets the path of x inside root; an empty value,
    /// or one with a NUL, reaches the launcher as drawn.
    /// </summary>
    string[] RandomLine(Random r)
    {
        var values = Values;
        var line = new List<string>();
        int n = r.Next(0, 7);
        for (int i = 0; i < n; i++)
            line.Add(r.Next(3) switch
            {
                0 => values[r.Next(values.Length)],
                _ => Options[r.Next(Options.Length)],
            });
        // Paths are the test folder's, never the working folder's.
        for (int i = 0; i + 1 < line.Count; i++)
            if (line[i] is "--report" or "--screenshot" or "--data-dir" or "--inputs" or "--record" && !line[i + 1].StartsWith("--", StringComparison.Ordinal) && !Path.IsPathRooted(line[i + 1])
                && line[i + 1].Length > 0 && !line[i + 1].Contains('\0'))
                line[i + 1] = Path.Combine(root, line[i + 1]);
        // A line that parses must still end soon and keep its files in the test folder.
        line.AddRange(["--headless", "--frames", "3"]);
        // A drawn --data-dir is kept even when its value is bad, so refusals of the data folder
        // stay possible.
        if (!line.Contains("--data-dir")) line.AddRange(["--data-dir", Path.Combine(root, "data")]);
        return line.ToArray();
    }

    [Fact]
    public void RandomCommandLines_EndInUsageOneNamedFaultOrAShortRun()
    {
        File.WriteAllText(Path.Combine(root, "a file"), "not a folder");
        var workingFolder = Directory.GetFileSystemEntries(Environment.CurrentDirectory).ToHashSet();
        // The fixed seed makes the same draws on each run, so a failing case number can be
        // replayed.
        var r = new Random(9);
        int runs = 0, refused = 0;
        for (int c = 0; c < Cases; c++)
        {
            var args = RandomLine(r);
            string shown = string.Join(" ", args.Select(a => $"[{a}]"));
            var stdout = new StringWriter { NewLine = "\n" };
            var stderr = new StringWriter { NewLine = "\n" };
            int code;
            try
            {
                code = Launcher.Start(args, stdout, stderr, name => name == "DISPLAY" ? ":99" : null,
                    GameScenes.Register, _ => throw new InvalidOperationException("a window was asked for"));
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"case {c} {shown} threw {e.GetType().Name}: {e.Message}");
            }
            string err = stderr.ToString();
            if (code == 0)
            {
                Assert.True(err == "", $"case {c} {shown}: code 0 with errors: {err}");
                if (!stdout.ToString().StartsWith("usage:", StringComparison.Ordinal)) runs++;
                continue;
            }
            refused++;
            Assert.True(code is 1 or 2, $"case {c} {shown}: exit code {code}");
            var first = err.Split('\n')[0];
            // The prefix is 11 characters long, so the length check asks for at least two more.
            Assert.True(first.StartsWith("brontallo: ", StringComparison.Ordinal) && first.Length > 12, $"case {c} {shown}: first line '{first}'");
            // Options of one or two characters are left out, because "-" or "--" would be found in
            // nearly any message and prove nothing.
            Assert.True(args.Any(a => first.Contains($"'{a}'", StringComparison.Ordinal)) || Options.Any(o => o.Length > 2 && first.Contains(o, StringComparison.Ordinal)),
                $"case {c} {shown}: '{first}' names none of the arguments");
            var rest = err.Split('\n').Skip(1).Where(l => l.Length > 0).ToArray();
            Assert.True(rest.Length == 0 || rest[0].Trim().StartsWith("usage:", StringComparison.Ordinal), $"case {c} {shown}: more than one line: {err}");
        }
        // These lower bounds keep the test from passing on lines that were nearly all refused or
        // nearly all run; usage answers count as neither.
        Assert.True(runs > 20 && refused > 200, $"{runs} runs and {refused} refusals: the lines are not random enough");
        Assert.DoesNotContain(Directory.GetFileSystemEntries(Environment.CurrentDirectory), e => !workingFolder.Contains(e));
    }

    [Fact]
    public void AReportThatCannotBeWritten_IsNamedOnOneLine_AfterTheRun()
    {
        File.WriteAllText(Path.Combine(root, "a file"), "not a folder");
        var report = Path.Combine(root, "a file", "report.json");
        var stderr = new StringWriter { NewLine = "\n" };
        int code = Launcher.Start(["--headless", "--frames", "2", "--data-dir", Path.Combine(root, "data"), "--report", report],
            TextWriter.Null, stderr, _ => null, GameScenes.Register, _ => throw new InvalidOperationException("headless only"));
        Assert.Equal(1, code);
        // Only the start of the line is compared; the reason after the last colon is left open.
        Assert.StartsWith($"brontallo: --report: cannot write '{report}': ", stderr.ToString(), StringComparison.Ordinal);
        Assert.Single(stderr.ToString().TrimEnd('\n').Split('\n'));
    }
}
