/*
 * Checks the command line at three depths. CommandLine.Parse is called directly for the options it
 * yields; Launcher.Start is run in-process through the Start helper, with captured output and a
 * made-up environment; and the real program is run as a child process. Parse returns options, an
 * error and a help flag, and a bad argument gives null options with an error. Help exits with 0; a
 * bad argument or a missing display exits with 2.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public class CommandLineTests
{
    /// <summary>
    /// Splitting an empty string would give one empty argument, hence the special case. There is no
    /// quoting, so a value in these tests cannot contain a space.
    /// </summary>
    static string[] Args(string line) => line.Length == 0 ? [] : line.Split(' ');

    [Fact]
    public void GoodArguments_AreRead()
    {
        var (o, error, help) = CommandLine.Parse(Args(
            "--headless --frames 120 --seconds 2.5 --scene Menu --data-dir /tmp/bt --platform android --seed 42 --report out/r.json --size 800x600 --quality low"));
        Assert.Null(error);
        Assert.False(help);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal("Menu", o.Scene);
        Assert.Equal("/tmp/bt", o.DataDir);
        Assert.Equal(RuntimePlatform.Android, o.Platform);
        Assert.Equal(42, o.Seed);
        // A relative report path is made absolute against the current directory.
        Assert.Equal(Path.GetFullPath("out/r.json"), o.ReportFile);
        Assert.Equal((800, 600), (o.Width, o.Height));
        // Tells a size the user asked for from the default one.
        Assert.True(o.SizeGiven);
        Assert.Equal(GraphicsQuality.Low, o.Quality);
    }

    /// <summary>
    /// Zero is a real value meaning no cap, so it must stay distinct from leaving --fps out, which
    /// gives DisplayRate.
    /// </summary>
    [Theory]
    [InlineData("--fps 0", 0, false)]
    [InlineData("--fps 144 --fullscreen", 144, true)]
    [InlineData("", DisplaySettings.DisplayRate, false)]
    public void FrameCapAndFullscreen_StartTheDisplaySettings(string line, int cap, bool fullscreen)
    {
        var (o, error, _) = CommandLine.Parse(Args(line));
        Assert.Null(error);
        var display = new PlatformServices(o!, Log.InMemory()).Display;
        // VSync and the resolution scale are not on the command line here and keep their defaults
        // of true and 1.
        Assert.Equal((cap, fullscreen, true, 1f), (display.FrameCap, display.Fullscreen, display.VSync, display.ResolutionScale));
    }

    [Fact]
    public void ALevel_IsTheFirstScene_WithTheVehicleAndPaintToDriveIt()
    {
        var (o, error, _) = CommandLine.Parse(Args("--level 2 --vehicle 3 --paint 4 --autopilot"));
        Assert.Null(error);
        Assert.Equal((2, 3, 4), (o!.Level, o.Vehicle, o.Paint));
        // The level number picks the scene by name: 2 gives "Level2", with no --scene needed.
        Assert.Equal("Level2", o.Scene);
        Assert.True(o.Autopilot);
    }

    [Fact]
    public void NoArguments_GiveTheDefaults()
    {
        var (o, _, _) = CommandLine.Parse([]);
        Assert.NotNull(o);
        Assert.False(o.Headless);
        Assert.Equal("Splash", o.Scene);
        Assert.Equal(RuntimePlatform.Desktop, o.Platform);
        // Null means no limit was given, which a number could not express.
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Null(o.ReportFile);
        Assert.EndsWith("brontallo", o.DataDir, StringComparison.Ordinal);
    }

    /// <summary>
    /// A following option is not swallowed as a value, so "--frames --headless" lacks one, while
    /// "-3" with its single dash is read as a value and refused for its range. Lower bounds differ:
    /// --level starts at 1, --paint and --fps at 0.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "'--bogus'")]
    [InlineData("Menu", "'Menu'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames ten", "--frames wants a whole number, not 'ten'")]
    [InlineData("--frames 0", "--frames wants a number above 0, not '0'")]
    [InlineData("--frames -3", "--frames wants a number above 0, not '-3'")]
    [InlineData("--seconds abc", "--seconds wants a number of seconds above 0, not 'abc'")]
    [InlineData("--seconds NaN", "--seconds wants a number of seconds above 0, not 'NaN'")]
    [InlineData("--platform ios", "--platform wants desktop or android, not 'ios'")]
    [InlineData("--quality ultra", "--quality wants low, medium or high, not 'ultra'")]
    [InlineData("--seed 1.5", "--seed wants a whole number, not '1.5'")]
    [InlineData("--size 10x10", "--size wants WIDTHxHEIGHT of at least 320x200, not '10x10'")]
    [InlineData("--scene", "--scene needs a value")]
    [InlineData("--bench engine", "'--bench'")]
    [InlineData("--level 0", "--level wants a number above 0, not '0'")]
    [InlineData("--vehicle one", "--vehicle wants a whole number, not 'one'")]
    [InlineData("--paint -1", "--paint wants a number from 0, not '-1'")]
    [InlineData("--fps -1", "--fps wants frames a second from 0 (no cap) to 1000, not '-1'")]
    [InlineData("--fps 1001", "--fps wants frames a second from 0 (no cap) to 1000, not '1001'")]
    [InlineData("--fps", "--fps needs a value")]
    public void BadArgument_IsNamedOnOneLine_AndExitsWithTwo(string line, string expected)
    {
        var (o, error, _) = CommandLine.Parse(Args(line));
        Assert.Null(o);
        Assert.Contains(expected, error, StringComparison.Ordinal);

        // A display is supplied so that exit code 2 can only come from the argument, not from a
        // missing display.
        var (code, stdout, stderr) = Start(Args(line), display: ":0");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var lines = stderr.Split('\n');
        // The launcher prints the error from Parse unchanged after its prefix, with the usage
        // starting on the next line.
        Assert.Equal($"brontallo: {error}", lines[0]);
        Assert.StartsWith("usage:", lines[1].Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_PrintsTheUsageAndExitsWithZero()
    {
        // No display is set, which shows that help is answered before one is looked for.
        var (code, stdout, stderr) = Start(["--help"], display: null);
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        foreach (var option in new[] { "--headless", "--frames", "--seconds", "--scene", "--data-dir", "--platform", "--seed", "--report" })
            Assert.Contains(option, stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutADisplayOrHeadless_SaysSoOnOneLine_AndExitsWithTwo()
    {
        var (code, stdout, stderr) = Start(["--scene", "Menu"], display: null);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // The arguments are valid here, so the usage text is not printed, unlike after a bad
        // argument.
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.Contains("--headless", stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void TheRealProgram_WithoutADisplay_AndWithABadArgument_ExitsWithTwo()
    {
        // The trailing names are environment variables the child must run without, or a
        // developer's own desktop would let it open a window.
        var (code, _, stderr) = ChildProcess.Run("Brontallo", ["--seed", "1"], "DISPLAY", "WAYLAND_DISPLAY");
        Assert.Equal(2, code);
        Assert.Equal("brontallo: no display to open a window on (DISPLAY is not set); use --headless to run without one", stderr.Trim());

        (code, _, stderr) = ChildProcess.Run("Brontallo", ["--headless", "--frames", "x"]);
        Assert.Equal(2, code);
        Assert.StartsWith("brontallo: --frames wants a whole number, not 'x'\n", stderr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the launcher in-process and returns what a shell would see. The fixed "\n" line ends
    /// let callers split the output the same way on any system.
    /// </summary>
    static (int code, string stdout, string stderr) Start(string[] args, string? display)
    {
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        // The lookup answers only for DISPLAY, so the test machine's environment has no say. The
        // window callback throws, so a case that gets as far as opening a window fails instead of
        // passing unnoticed.
        int code = Launcher.Start(args, stdout, stderr, name => name == "DISPLAY" ? display : null,
            _ => { }, _ => throw new InvalidOperationException("no window in this test"));
        return (code, stdout.ToString(), stderr.ToString());
    }
}
