using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP ask the run to end: the frame in progress finishes, then the run ends as a quit does
/// (the report and the last screenshot written, preferences flushed) and the process exits with 128 plus the
/// signal's number, as shells expect. A second signal while that goes on ends the process at once.
/// </summary>
public sealed class ExitSignals : IDisposable
{
    readonly PosixSignalRegistration[] registrations;
    int received;

    public ExitSignals() => registrations = [Listen(PosixSignal.SIGTERM), Listen(PosixSignal.SIGINT), Listen(PosixSignal.SIGHUP)];

    PosixSignalRegistration Listen(PosixSignal signal) => PosixSignalRegistration.Create(signal, context =>
    {
        if (Interlocked.CompareExchange(ref received, Number(context.Signal), 0) == 0) context.Cancel = true;
    });

    /// <summary>The number of the signal that asked the run to end; 0 while none has.</summary>
    public int Received => Volatile.Read(ref received);

    /// <summary>The stop reason for the run's report ("signal SIGTERM").</summary>
    public string Reason => "signal " + Received switch
    {
        1 => "SIGHUP",
        2 => "SIGINT",
        _ => "SIGTERM",
    };

    public int ExitCode => 128 + Received;

    static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
    }
}
