/*
 * Turns the argument array into an EngineOptions record or a one-line error. Parse walks the
 * arguments once, from left to right, replacing the record with a changed copy for each option, so
 * a repeated option keeps its last value. The helpers below it check one value each and throw a
 * FormatException, which Parse catches and returns as the error text. Options that exclude each
 * other are compared only after the whole line is read, so their order does not matter.
 */
using System.Globalization;

namespace Brontallo.Platform;

/// <summary>Reads the command line into <see cref="EngineOptions"/>; a bad argument is reported by name.</summary>
public static class CommandLine
{
    /// <summary>
    /// Only text to show: Parse does not read it, so a new option needs a line here and a case in
    /// the switch.
    /// </summary>
    public const string Usage = """
        usage: ./run.sh [options]
          --help                 show this text
          --headless             run without a window (no display needed)
          --frames N             stop after N frames
          --seconds S            stop after S seconds of game time
          --scene NAME           first scene (default Splash)
          --data-dir DIR         where preferences, logs and screenshots live
                                 (default $XDG_DATA_HOME/brontallo, else ~/.local/share/brontallo)
          --platform P           desktop or android (android: toasts, paced ads, touch controls)
          --seed N               seed of the game's random numbers
          --report FILE          write a JSON summary of the run at exit
          --size WxH             window size (default the size it had when it last closed, else 1280x720)
          --fullscreen           start in borderless fullscreen (default as the window last closed)
          --fps N                at most N frames a second (0: no cap; default the display's rate, 60 when unknown)
          --screenshot FILE      save the last frame to FILE
          --quality Q            graphics preset for this run: low, medium or high
          --autopilot            let the autopilot drive levels
          --driver NAME          the autopilot drives as line (the default), sloppy or gas
          --inputs FILE          play an input track into the level instead of the keys and pad
          --record FILE          write the inputs of the level run to FILE as an input track
          --replay FILE          watch a replay the game kept (replays/ in the data folder); headless, check it
          --level N              start level N (its scene LevelN) with the selection below
          --vehicle I            the vehicle to drive, from 0 (default 0)
          --paint I              the paint, from 0 (default 0)
        """;

    /// <summary>The options, or the one-line error naming the bad argument. <paramref name="help"/> when --help was given.</summary>
    public static (EngineOptions? options, string? error, bool help) Parse(string[] args)
    {
        var o = new EngineOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves the loop's index onto it, so the loop then steps
            // past the value. Call it once per option. A following "--" word counts as a missing
            // value, but a single dash does not, so "--seed -5" works.
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            // Only FormatException is turned into the returned error, so a helper that refuses a
            // value has to throw that type.
            try
            {
                switch (a)
                {
                    // Returns at once, leaving later arguments unread; a bad argument before it
                    // has already ended the parse with its own error.
                    case "--help" or "-h": return (null, null, true);
                    case "--headless": o = o with { Headless = true }; break;
                    case "--fullscreen": o = o with { Fullscreen = true }; break;
                    case "--autopilot": o = o with { Autopilot = true }; break;
                    // Naming a driver switches the autopilot on too, so the checks after the loop
                    // need to test only Autopilot, and use Driver to tell which option to name.
                    case "--driver": o = o with { Driver = Value(), Autopilot = true }; break;
                    case "--frames": o = o with { Frames = PositiveInt(a, Value()) }; break;
                    case "--seconds": o = o with { Seconds = PositiveFloat(a, Value()) }; break;
                    case "--scene": o = o with { Scene = Value() }; break;
                    case "--level":
                        int level = PositiveInt(a, Value());
                        // Sets the scene as well: "--level 3" gives the scene Level3. A later
                        // --scene replaces that scene but leaves Level at 3.
                        o = o with { Level = level, Scene = "Level" + level.ToString(CultureInfo.InvariantCulture) };
                        break;
                    case "--vehicle": o = o with { Vehicle = NonNegativeInt(a, Value()) }; break;
                    case "--paint": o = o with { Paint = NonNegativeInt(a, Value()) }; break;
                    case "--fps": o = o with { FrameCap = FrameCap(Value()) }; break;
                    case "--data-dir": o = o with { DataDir = FullPath(a, Value()) }; break;
                    case "--platform": o = o with { Platform = PlatformOf(Value()) }; break;
                    case "--quality": o = o with { Quality = QualityOf(Value()) }; break;
                    case "--seed": o = o with { Seed = Int(a, Value()) }; break;
                    case "--report": o = o with { ReportFile = FullPath(a, Value()) }; break;
                    case "--screenshot": o = o with { ScreenshotFile = FullPath(a, Value()) }; break;
                    case "--inputs": o = o with { InputsFile = FullPath(a, Value()) }; break;
                    case "--record": o = o with { RecordFile = FullPath(a, Value()) }; break;
                    case "--replay": o = o with { ReplayFile = FullPath(a, Value()) }; break;
                    case "--size":
                        var (w, h) = Size(Value());
                        // SizeGiven records that the size was asked for, which the width and
                        // height alone could not show.
                        o = o with { Width = w, Height = h, SizeGiven = true };
                        break;
                    default: return (null, $"unknown argument '{a}'", false);
                }
            }
            catch (FormatException e) { return (null, e.Message, false); }
        }
        if (o.InputsFile is not null && o.RecordFile is not null) return (null, "--inputs and --record: a run plays a track or records one, not both", false);
        if (o.InputsFile is not null && o.Autopilot)
            return (null, $"--inputs and {(o.Driver is null ? "--autopilot" : "--driver")}: the track drives, so the autopilot cannot", false);
        // These settings are tested for null rather than for a value, so "--vehicle 0" conflicts
        // with a replay just as "--vehicle 2" does.
        if (o.ReplayFile is not null && ReplayConflict(o) is string other)
            return (null, $"--replay and {other}: the replay says how its run was driven and with which level, bus and paint", false);
        return (o, null, false);
    }

    /// <summary>
    /// Gives the first conflict in this fixed order, not in the order typed: "--paint 1 --level 2"
    /// is reported as --level. Null means there is none.
    /// </summary>
    static string? ReplayConflict(EngineOptions o) =>
        o.InputsFile is not null ? "--inputs" : o.RecordFile is not null ? "--record" : o.Autopilot ? (o.Driver is null ? "--autopilot" : "--driver")
        : o.Level is not null ? "--level" : o.Vehicle is not null ? "--vehicle" : o.Paint is not null ? "--paint" : null;

    static string FullPath(string name, string v)
    {
        // GetFullPath throws an ArgumentException for these two cases, which Parse does not catch,
        // so they are refused first.
        if (v.Length == 0 || v.Contains('\0')) throw new FormatException($"{name} wants a path, not '{v}'");
        // Resolved against the working directory now, so a later change of directory does not move
        // the file.
        return Path.GetFullPath(v);
    }

    /// <summary>
    /// A leading sign and surrounding spaces are accepted; fractions, digit grouping and numbers
    /// beyond 32 bits are not, so 3000000000 gets this same message.
    /// </summary>
    static int Int(string name, string v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)
        ? n : throw new FormatException($"{name} wants a whole number, not '{v}'");

    static int PositiveInt(string name, string v)
    {
        // Text that is no number fails here with Int's message, so the message below is only for
        // numbers out of range.
        int n = Int(name, v);
        return n > 0 ? n : throw new FormatException($"{name} wants a number above 0, not '{v}'");
    }

    static int NonNegativeInt(string name, string v)
    {
        int n = Int(name, v);
        return n >= 0 ? n : throw new FormatException($"{name} wants a number from 0, not '{v}'");
    }

    static int FrameCap(string v)
    {
        int n = Int("--fps", v);
        // Both ends are allowed, and 0 is passed on as it stands to mean no cap.
        return n is >= 0 and <= DisplaySettings.MaxFrameCap
            ? n : throw new FormatException($"--fps wants frames a second from 0 (no cap) to {DisplaySettings.MaxFrameCap}, not '{v}'");
    }

    /// <summary>
    /// The exponent form is accepted, so "1e2" is 100. A value too large for a float parses as
    /// infinity and is stopped by IsFinite, and NaN fails the comparison with 0.
    /// </summary>
    static float PositiveFloat(string name, string v) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && f > 0 && float.IsFinite(f)
            ? f : throw new FormatException($"{name} wants a number of seconds above 0, not '{v}'");

    /// <summary>
    /// The match is exact, so "Android" with a capital is refused.
    /// </summary>
    static RuntimePlatform PlatformOf(string v) => v switch
    {
        "desktop" => RuntimePlatform.Desktop,
        "android" => RuntimePlatform.Android,
        _ => throw new FormatException($"--platform wants desktop or android, not '{v}'"),
    };

    static GraphicsQuality QualityOf(string v) => v switch
    {
        "low" => GraphicsQuality.Low,
        "medium" => GraphicsQuality.Medium,
        "high" => GraphicsQuality.High,
        _ => throw new FormatException($"--quality wants low, medium or high, not '{v}'"),
    };

    static (int, int) Size(string v)
    {
        // Only a lower-case x separates the numbers: "1280x720" gives two parts, "1280X720" one,
        // and "1x2x3" three, so the last two are refused. Width runs from 320 and height from 200,
        // each up to 16384, ends included.
        var parts = v.Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) &&
            int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h) && w >= 320 && h >= 200 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new FormatException($"--size wants WIDTHxHEIGHT of at least 320x200, not '{v}'");
    }
}
