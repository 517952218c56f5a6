using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brontallo.Tests.Harness;

/// <summary>
/// A private PulseAudio sound server whose only output is a null sink, for hearing the game's real output on a
/// machine with no sound card: the game (a child process given <see cref="Prepare"/>, or this process after
/// <see cref="UseInThisProcess"/>) opens its sound device on it, and <see cref="Record"/> takes down what reaches
/// the sink as 32-bit float stereo at 44.1 kHz. Needs the pulseaudio and pulseaudio-utils packages (test.sh
/// installs them); without them the constructor says so.
/// </summary>
public sealed class PulseCapture : IDisposable
{
    public const int Rate = 44100;

    readonly string dir;
    readonly Process server;

    public string Server => $"unix:{Path.Combine(dir, "native")}";

    public PulseCapture()
    {
        dir = Path.Combine(Path.GetTempPath(), "brontallo-pulse", Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "default.pa"),
            $"load-module module-null-sink sink_name=capture rate={Rate} channels=2 format=float32le\n" +
            $"load-module module-native-protocol-unix auth-anonymous=1 socket={Path.Combine(dir, "native")}\n" +
            "set-default-sink capture\n");
        // Left behind by a test run that was killed, the server ends itself once no client has been on it for 20 s.
        var psi = Tool("pulseaudio", "-n", "-F", Path.Combine(dir, "default.pa"), "--exit-idle-time=20", "--disallow-exit",
            "--daemonize=no", "--use-pid-file=no", "--log-target=stderr");
        try { server = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            throw new InvalidOperationException("pulseaudio is missing: install the pulseaudio and pulseaudio-utils packages (test.sh does it)");
        }
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var wait = Stopwatch.StartNew();
        while (!Ready())
        {
            if (server.HasExited || wait.Elapsed.TotalSeconds > 60)
            {
                string why = server.HasExited ? $"it exited with {server.ExitCode}" : "it did not answer in 60 s";
                Dispose();
                throw new InvalidOperationException($"the private sound server did not start: {why}");
            }
            Thread.Sleep(100);
        }
    }

    ProcessStartInfo Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Prepare(psi);
        return psi;
    }

    bool Ready()
    {
        using var p = Process.Start(Tool("pactl", "info"))!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        return p.HasExited && p.ExitCode == 0;
    }

    /// <summary>Points a child process's sound at this server.</summary>
    public void Prepare(ProcessStartInfo psi)
    {
        psi.Environment["PULSE_SERVER"] = Server;
        psi.Environment["XDG_RUNTIME_DIR"] = dir;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    /// <summary>Points this process's sound at this server (the native environment, which the sound library reads when a device opens).</summary>
    public void UseInThisProcess()
    {
        setenv("PULSE_SERVER", Server, 1);
        Environment.SetEnvironmentVariable("PULSE_SERVER", Server);
    }

    /// <summary>Starts taking down the sink's output; <see cref="Recorder.Stop"/> gives it back.</summary>
    public Recorder Record() => new(Process.Start(Tool("parec", "--device=capture.monitor", "--raw", "--format=float32le",
        $"--rate={Rate}", "--channels=2", "--latency-msec=20"))!);

    public sealed class Recorder
    {
        readonly Process parec;
        readonly MemoryStream data = new();
        readonly Thread reader;
        readonly Stopwatch clock = new();

        internal Recorder(Process p)
        {
            parec = p;
            p.StandardError.ReadToEndAsync();
            reader = new Thread(Read) { IsBackground = true, Name = "recorder" };
            reader.Start();
            // The sink's sound reaches the recorder only a second or two after it connects: until then nothing is taken down.
            var wait = Stopwatch.StartNew();
            while (!clock.IsRunning && wait.Elapsed.TotalSeconds < 10) Thread.Sleep(5);
            if (!clock.IsRunning) throw new InvalidOperationException("the recorder took down nothing in 10 s");
        }

        void Read()
        {
            var chunk = new byte[16384];
            var from = parec.StandardOutput.BaseStream;
            for (int n; (n = from.Read(chunk, 0, chunk.Length)) > 0;)
                lock (data)
                {
                    if (!clock.IsRunning) clock.Start();
                    data.Write(chunk, 0, n);
                }
        }

        /// <summary>Seconds since the recording's first sample (to find a moment in it, give or take the recorder's latency).</summary>
        public double Elapsed => clock.Elapsed.TotalSeconds;

        public SoundRecording Stop()
        {
            Thread.Sleep(300);
            // Asked to stop, the recorder writes out what it holds; killed, it would lose it.
            kill(parec.Id, 15);
            if (!parec.WaitForExit(5000)) parec.Kill();
            reader.Join(5000);
            byte[] bytes;
            lock (data) bytes = data.ToArray();
            var samples = new float[bytes.Length / 8 * 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
            parec.Dispose();
            return new SoundRecording(samples, 2, Rate);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
