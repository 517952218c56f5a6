using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// The UI's font in the window: the TTF the engine's text measure found, or raylib's built-in font when there is
/// none or it does not load (the measure then follows the built-in one). The built-in font belongs to raylib and
/// is never unloaded.
/// </summary>
internal sealed class UIFont : IDisposable
{
    public Font Font { get; }
    public bool IsBuiltIn { get; }

    public UIFont(TextMeasure measure, Log log)
    {
        var path = measure.FontPath;
        if (path is not null)
        {
            using var atlas = measure.TakeAtlas() ?? FontAtlasImage.Make(path);
            if (atlas?.Upload() is { } f)
            {
                if (Raylib.IsFontValid(f))
                {
                    Font = f;
                    return;
                }
                Raylib.UnloadFont(f);
            }
            log.Warning($"ui: font '{path}' could not be loaded; using the built-in font");
        }
        Font = Raylib.GetFontDefault();
        IsBuiltIn = true;
        measure.UseDrawnFont(FontMetrics.FromFont(Font));
    }

    public void Dispose()
    {
        if (!IsBuiltIn && Raylib.IsWindowReady()) Raylib.UnloadFont(Font);
    }
}
