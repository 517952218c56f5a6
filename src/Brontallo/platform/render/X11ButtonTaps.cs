using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// Clicks of the left mouse button as the X server sends them, counted on a connection of our own. Raylib keeps only
/// each button's state after it has read the window's events, once a frame, so a press and release that arrive
/// between two frames (a quick click, a touchpad tap, <c>xdotool click</c>) leave no trace there. XInput2's raw
/// button events (version 2.1 or later, so they come even while the pressed window holds the pointer) tell every
/// client that asks for them about every press and release; the window host counts a tap when one of them came
/// while the pointer was over the window. Without XInput2 (or off X) there is no reader and quick clicks stay lost.
/// </summary>
sealed partial class X11ButtonTaps : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int RawButtonRelease = 16;
    const int AllMasterDevices = 1;
    const int LeftButton = 1;
    const int EventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);

    IntPtr display;
    readonly int opcode;
    readonly IntPtr ev = Marshal.AllocHGlobal(EventSize);
    bool down;

    X11ButtonTaps(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>A reader on the display named by DISPLAY, or null when there is no X server or it lacks XInput 2.1.</summary>
    public static X11ButtonTaps? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0
                || major < 2 || (major == 2 && minor < 1))
            {
                X11Display.XCloseDisplay(d);
                return null;
            }
            Span<byte> bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
            bits[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
            unsafe
            {
                fixed (byte* p = bits)
                {
                    var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = bits.Length, Mask = (IntPtr)p };
                    XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
                }
            }
            X11Display.XFlush(d);
            return new X11ButtonTaps(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what the server sent since the last call: how many times the left button went down and up again.</summary>
    public int TakeTaps()
    {
        int taps = 0;
        while (display != IntPtr.Zero && XPending(display) > 0)
        {
            XNextEvent(display, ev);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36; XIRawEvent: detail (the button) at 56.
            if (Marshal.ReadInt32(ev, 0) != GenericEvent || Marshal.ReadInt32(ev, 32) != opcode || XGetEventData(display, ev) == 0) continue;
            int kind = Marshal.ReadInt32(ev, 36);
            var data = Marshal.ReadIntPtr(ev, 48);
            bool left = data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton;
            XFreeEventData(display, ev);
            if (!left) continue;
            if (kind == RawButtonPress) down = true;
            else if (kind == RawButtonRelease && down)
            {
                down = false;
                taps++;
            }
        }
        return taps;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        X11Display.XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(ev);
    }
}
