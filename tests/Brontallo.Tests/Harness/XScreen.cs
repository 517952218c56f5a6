using System.Runtime.InteropServices;

namespace Brontallo.Tests.Harness;

/// <summary>
/// What the X server shows of a window now (not what the game drew last into its own buffer): a part of the
/// screen read back through a connection of the test's own. For window tests under Xvfb (24-bit colour).
/// </summary>
public static class XScreen
{
    const ulong AllPlanes = ulong.MaxValue;
    const int ZPixmap = 2;

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XSync(IntPtr display, int discard);

    [DllImport("libX11.so.6")]
    static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [DllImport("libX11.so.6")]
    static extern ulong XGetPixel(IntPtr image, int x, int y);

    [DllImport("libX11.so.6")]
    static extern int XDestroyImage(IntPtr image);

    /// <summary>The rectangle (window pixels) of the window whose top left corner is at <paramref name="window"/> on the screen.</summary>
    public static PngImage Capture((int x, int y) window, int x, int y, int w, int h)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) throw new InvalidOperationException("no X display to read the screen from");
        try
        {
            XSync(display, 0);
            var image = XGetImage(display, XDefaultRootWindow(display), window.x + x, window.y + y, (uint)w, (uint)h, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero) throw new InvalidOperationException($"could not read {w}x{h} at {x},{y} from the screen");
            try
            {
                var rgba = new byte[w * h * 4];
                for (int py = 0; py < h; py++)
                    for (int px = 0; px < w; px++)
                    {
                        ulong p = XGetPixel(image, px, py);
                        int i = (py * w + px) * 4;
                        rgba[i] = (byte)(p >> 16);
                        rgba[i + 1] = (byte)(p >> 8);
                        rgba[i + 2] = (byte)p;
                        rgba[i + 3] = 255;
                    }
                return PngImage.FromRgba(w, h, rgba);
            }
            finally
            {
                XDestroyImage(image);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }
}
