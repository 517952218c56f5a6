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
            var codepoints = FontMetrics.Codepoints();
            var f = Raylib.LoadFontEx(path, FontMetrics.AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(f))
            {
                // The mipmaps are made on the CPU: software GL (llvmpipe) takes about 0.17 s to generate them for
                // the atlas, on the first frame, against 10 ms here.
                var atlas = Raylib.LoadImageFromTexture(f.Texture);
                Raylib.ImageMipmaps(ref atlas);
                Raylib.UnloadTexture(f.Texture);
                var tex = Raylib.LoadTextureFromImage(atlas);
                Raylib.UnloadImage(atlas);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                f.Texture = tex;
                Font = f;
                return;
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
