using System.Diagnostics;

namespace Brontallo.Tests.Harness;

/// <summary>
/// The built game run twice as a player starts it, each time on a fresh data folder with sound and music on, its
/// real output taken down through a private sound server: the menu for 20 s, then level 1 in the coach under the
/// autopilot from a cold start, through the finish, to 40 s of the results screen. Both recordings are kept
/// (see <see cref="SoundRecording.Keep"/>).
/// </summary>
public sealed class RecordedRuns
{
    public const double LevelSeconds = 110;

    public SoundRecording Menu { get; }
    public SoundRecording Level { get; }

    public RecordedRuns()
    {
        using var pulse = new PulseCapture();
        Menu = Run(pulse, "menu", "--scene", "Menu", "--seconds", "20");
        Level = Run(pulse, "level-run", "--level", "1", "--vehicle", "1", "--autopilot", "--seconds", LevelSeconds.ToString());
    }

    static SoundRecording Run(PulseCapture pulse, string name, params string[] args)
    {
        var data = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{ "sound": 1, "music": 1 }""");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        pulse.Prepare(psi);
        var recorder = pulse.Record();
        Thread.Sleep(300);
        using (var game = Process.Start(psi)!)
        {
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            if (!game.WaitForExit(TimeSpan.FromSeconds(LevelSeconds * 3)))
            {
                game.Kill(entireProcessTree: true);
                throw new TimeoutException($"the game did not end: {string.Join(' ', args)}");
            }
            if (game.ExitCode != 0) throw new Xunit.Sdk.XunitException($"the game ended with {game.ExitCode}: {errors.Result}{output.Result}");
        }
        var sound = recorder.Stop();
        sound.Keep(name);
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
        return sound;
    }
}
