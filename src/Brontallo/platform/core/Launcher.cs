using System.Diagnostics;

namespace Brontallo.Platform;

/// <summary>Starts a run from the command line: options, data folder, log, preferences, engine, host, first scene, loop, report.</summary>
public static class Launcher
{
    public const string LogFileName = "brontallo.log";

    /// <summary>
    /// The whole command line: <c>--help</c>, a bad argument (one line naming it, then the usage, code 2), no display
    /// without <c>--headless</c> (one line, code 2), else the run. Returns the process exit code.
    /// <paramref name="prepare"/> lets the game settle options from the files they name before the engine is made
    /// (a replay says which level, bus and seed); it refuses with a <see cref="StartRefusedException"/> (one line, code 2).
    /// </summary>
    public static int Start(string[] args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment,
        Action<Engine> registerScenes, Func<Engine, IHost> makeWindowHost, Func<EngineOptions, EngineOptions>? prepare = null)
    {
        var (options, error, help) = CommandLine.Parse(args);
        if (help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (options is null)
        {
            stderr.WriteLine($"brontallo: {error}");
            stderr.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (!options.Headless && string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            stderr.WriteLine("brontallo: no display to open a window on (DISPLAY is not set); use --headless to run without one");
            return 2;
        }
        if (prepare is not null)
        {
            try { options = prepare(options); }
            catch (StartRefusedException e)
            {
                stderr.WriteLine($"brontallo: {e.Message}");
                return 2;
            }
        }
        InputTrack? inputs = null;
        if (options.InputsFile is string file)
        {
            try { inputs = InputTrackFile.Read(file); }
            catch (InputTrackException e)
            {
                stderr.WriteLine($"brontallo: --inputs: {e.Message}");
                return 2;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"brontallo: --inputs: cannot read '{file}': {e.Message}");
                return 2;
            }
        }
        return Run(options, registerScenes, makeWindowHost, stdout, stderr, inputs);
    }

    static int WriteRecording(string file, InputTrack track, TextWriter stderr)
    {
        if (track.Count == 0)
        {
            stderr.WriteLine($"brontallo: --record: no level was played, so '{file}' was not written");
            return 1;
        }
        try { InputTrackFile.Write(file, track); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"brontallo: --record: cannot write '{file}': {e.Message}");
            return 1;
        }
        return 0;
    }

    /// <summary>Seconds since the operating system started this process (the runtime's own start-up included).</summary>
    static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalSeconds;
    }

    /// <summary>Makes an engine over the data folder, as a run from the command line does; <paramref name="errors"/> hears what will not be kept.</summary>
    public static Engine CreateEngine(EngineOptions o, TextWriter? console, TextWriter? errors = null)
    {
        Directory.CreateDirectory(o.DataDir);
        var log = new Log(console, Path.Combine(o.DataDir, LogFileName), errors: errors);
        var prefs = new FilePreferenceStore(Path.Combine(o.DataDir, FilePreferenceStore.FileName), log);
        return new Engine(o, prefs, log);
    }

    /// <summary>Runs the game to its end; returns the process exit code.</summary>
    /// <param name="inputs">The track to play in place of the keys and pad (read from <see cref="EngineOptions.InputsFile"/>).</param>
    public static int Run(EngineOptions o, Action<Engine> registerScenes, Func<Engine, IHost> makeWindowHost,
        TextWriter stdout, TextWriter stderr, InputTrack? inputs = null)
    {
        using var signals = new ExitSignals();
        DataFolderLock? folderLock = null;
        Engine engine;
        try
        {
            Directory.CreateDirectory(o.DataDir);
            folderLock = DataFolderLock.Take(o.DataDir);
            if (folderLock is null)
            {
                stderr.WriteLine($"brontallo: the data folder '{o.DataDir}' is in use by another Brontallo; close that one first, or give this one its own --data-dir");
                return 1;
            }
            engine = CreateEngine(o, stdout, stderr);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLock?.Dispose();
            stderr.WriteLine($"brontallo: cannot use the data folder '{o.DataDir}': {e.Message}");
            return 1;
        }
        using (folderLock)
        using (engine)
        {
            if (inputs is not null) engine.Actions.Play(inputs);
            var recording = o.RecordFile is null ? null : new InputTrack();
            if (recording is not null) engine.Actions.Record(recording);
            try { registerScenes(engine); }
            catch (StartRefusedException e)
            {
                stderr.WriteLine($"brontallo: {e.Message}");
                return 2;
            }
            if (!engine.Scenes.Exists(o.Scene))
            {
                stderr.WriteLine($"brontallo: --scene: no scene named '{o.Scene}'");
                stderr.WriteLine(CommandLine.Usage);
                return 2;
            }
            IHost host;
            try { host = o.Headless ? new ManualClockHost() : makeWindowHost(engine); }
            catch (InvalidOperationException e)
            {
                stderr.WriteLine($"brontallo: {e.Message}");
                return 1;
            }
            try
            {
                var wall = Stopwatch.StartNew();
                var loop = new GameLoop(engine, host);
                engine.Scenes.LoadNow(o.Scene);
                var time = engine.Time;
                double firstFrame = -1;
                // Headless, a track played to its end ends the run: that is where the recorded run ended.
                bool TrackEnded() => o.Headless && engine.Actions.PlaybackEnded;
                string reason = loop.Run(() =>
                {
                    if (firstFrame < 0 && time.frameCount >= 1) firstFrame = SinceProcessStart();
                    return signals.Received != 0 || (o.Frames is int f && time.frameCount >= f) || (o.Seconds is float s && time.timeAsDouble >= s)
                        || TrackEnded();
                });
                if (signals.Received != 0) reason = signals.Reason;
                else if (reason == "limit") reason = TrackEnded() ? "inputs ended" : o.Frames is int ff && time.frameCount >= ff ? "frames" : "seconds";
                if (o.ReportFile is not null)
                {
                    var report = new RunReport
                    {
                        Scene = engine.Scenes.Active.name,
                        Frames = time.frameCount,
                        GameSeconds = time.timeAsDouble,
                        RealSeconds = wall.Elapsed.TotalSeconds,
                        StopReason = reason,
                        Errors = engine.ErrorCount,
                    };
                    if (firstFrame >= 0) report.Extra["firstFrameSeconds"] = Math.Round(firstFrame, 3);
                    engine.FillReport(report);
                    try { report.Write(o.ReportFile); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        stderr.WriteLine($"brontallo: --report: cannot write '{o.ReportFile}': {e.Message}");
                        return 1;
                    }
                }
                int recorded = recording is null ? 0 : WriteRecording(o.RecordFile!, recording, stderr);
                return signals.Received != 0 ? signals.ExitCode : recorded;
            }
            catch (Exception e)
            {
                // A fault no part of the game caught: one line on the console, the stack in the log file.
                engine.Log.Exception("the game stopped", e);
                return 1;
            }
            finally
            {
                (host as IDisposable)?.Dispose();
            }
        }
    }
}
