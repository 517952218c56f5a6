using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The window's icon (title bar, task switcher, window list): the picture beside the game, the one the desktop
/// entry shows too. A missing or unreadable file leaves the desktop's default icon, with one log line.
/// </summary>
internal static class WindowIcon
{
    public const string FileName = "brontallo.png";

    public static void Apply(Log log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FileName);
        if (!File.Exists(path))
        {
            log.Warning($"window: no icon at '{path}'");
            return;
        }
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            log.Warning($"window: the icon '{path}' could not be read");
            return;
        }
        // The window system takes 8-bit RGBA only.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
