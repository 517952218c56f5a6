using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// Asks the X server whether it takes a connection before raylib opens a window: raylib's window set-up crashes
/// the process when the display named by DISPLAY cannot be opened, where we want one clear line. The probe stays
/// connected until the window is open, because an X server with no clients left resets and refuses connections
/// for a moment (Xvfb under xvfb-run does); a refused probe is tried again for a short while for the same reason.
/// A connection also keeps the screen awake while the game says it must never sleep.
/// </summary>
sealed partial class X11Display : IDisposable
{
    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XResetScreenSaver(IntPtr display);

    [LibraryImport("libX11.so.6")]
    internal static partial int XFlush(IntPtr display);

    static readonly TimeSpan RetryFor = TimeSpan.FromSeconds(2);

    IntPtr handle;

    X11Display(IntPtr handle) => this.handle = handle;

    /// <summary>
    /// A connection to the display named by DISPLAY, or null when its server refuses us. With no DISPLAY, or no Xlib
    /// to ask, an empty probe: raylib finds its own way.
    /// </summary>
    public static X11Display? Probe(out string display)
    {
        display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0 || !OperatingSystem.IsLinux()) return new X11Display(IntPtr.Zero);
        try
        {
            // A server whose last client just left resets and refuses connections for a moment: try for a while.
            var until = DateTime.UtcNow + RetryFor;
            while (true)
            {
                var d = XOpenDisplay(display);
                if (d != IntPtr.Zero) return new X11Display(d);
                if (DateTime.UtcNow >= until) return null;
                Thread.Sleep(50);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new X11Display(IntPtr.Zero);
        }
    }

    /// <summary>Restarts the screen saver's idle timer, as a key press would (the game asks the screen never to sleep).</summary>
    public void KeepAwake()
    {
        if (handle == IntPtr.Zero) return;
        XResetScreenSaver(handle);
        XFlush(handle);
    }

    public void Dispose()
    {
        if (handle == IntPtr.Zero) return;
        XCloseDisplay(handle);
        handle = IntPtr.Zero;
    }
}
