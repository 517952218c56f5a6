using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// Settings for Mesa's software GL (llvmpipe) that must be in place before the GL driver loads, that is before the
/// first window opens. llvmpipe draws with one thread per core by default, and the CPU a frame costs grows with
/// every thread it adds for the same picture; <see cref="DrawingThreads"/> keep the frame inside its time at 60 frames
/// a second for much less CPU. A player's own LP_NUM_THREADS is left as it is. glibc's malloc gives freed memory
/// back to the system as soon as its top is free, and the driver's per-frame buffers grow and shrink the heap several
/// times a frame, each time paying for fresh pages: a higher trim threshold keeps them. A GPU's driver reads neither.
/// </summary>
static partial class SoftwareGl
{
    public const int DrawingThreads = 3;
    const int TrimThresholdOption = -1;
    const int TrimThreshold = 256 << 20;

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    static bool done;

    public static void Prepare()
    {
        if (done || !OperatingSystem.IsLinux()) return;
        done = true;
        // The native environment, which the driver reads (the runtime keeps a copy of its own).
        SetEnv("LP_NUM_THREADS", DrawingThreads.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 0);
        MallOpt(TrimThresholdOption, TrimThreshold);
    }
}
