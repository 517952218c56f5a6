using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// How far ahead the sound server holds the game's sound. PulseAudio (and PipeWire in its place) takes the
/// latency a program asks for from PULSE_LATENCY_MSEC; the game asks for 80 ms, enough that a busy machine that
/// keeps the sound device's thread waiting does not run the output dry, unless the player's environment already
/// says something else.
/// </summary>
static partial class SoundServerLatency
{
    public const int Milliseconds = 80;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Before the device opens: the server library reads the variable from the process's own environment then.</summary>
    public static void Ask()
    {
        if (OperatingSystem.IsLinux()) SetEnv("PULSE_LATENCY_MSEC", Milliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }
}
