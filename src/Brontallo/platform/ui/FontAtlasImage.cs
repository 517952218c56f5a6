using Raylib_cs;
using RImage = Raylib_cs.Image;

namespace Brontallo.Platform;

/// <summary>
/// The CPU half of the window's UI font: the TTF's glyphs rasterised at the atlas size and packed into one image
/// with its mipmaps, as raylib's own font loading packs them. It needs no window, so it is made on a worker while
/// the window opens; <see cref="Upload"/> (on the main thread, the window open) turns it into a font.
/// </summary>
internal sealed unsafe class FontAtlasImage : IDisposable
{
    /// <summary>Space around each glyph in the atlas, as raylib's own font loading leaves.</summary>
    const int Padding = 4;

    readonly int count;
    GlyphInfo* glyphs;
    Rectangle* recs;
    RImage atlas;

    FontAtlasImage(GlyphInfo* glyphs, Rectangle* recs, RImage atlas, int count)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
    }

    /// <summary>The atlas of a TTF file, or null when it cannot be read.</summary>
    public static FontAtlasImage? Make(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = FontMetrics.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* c = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, FontMetrics.AtlasSize, c, codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, FontMetrics.AtlasSize, Padding, 0);
        // The mipmaps are made here: software GL (llvmpipe) takes about 0.17 s to generate them on the first frame.
        Raylib.ImageMipmaps(ref atlas);
        return new FontAtlasImage(glyphs, recs, atlas, codepoints.Length);
    }

    /// <summary>The font, its texture uploaded now; it owns the glyphs from here on (<c>UnloadFont</c> frees them).</summary>
    public Font Upload()
    {
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = FontMetrics.AtlasSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees what was never uploaded.</summary>
    public void Dispose()
    {
        if (glyphs is null) return;
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        Raylib.UnloadImage(atlas);
        glyphs = null;
        recs = null;
    }
}
