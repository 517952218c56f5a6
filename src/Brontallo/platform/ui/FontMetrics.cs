using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>
/// How wide the UI font's glyphs are, so a text is measured the same headless as in the window. The TTF's widths are
/// read on the CPU (no window needed) at the atlas size the window's font is made at; sizes scale linearly from it,
/// as raylib's own measuring does. A character the font lacks is measured as '?', which raylib draws for it.
/// </summary>
internal sealed class FontMetrics
{
    /// <summary>Glyph size in the window font's atlas; larger text is scaled up from it, smaller down through mipmaps.</summary>
    public const int AtlasSize = 72;

    public const int FirstCodepoint = 32;
    public const int CodepointCount = 256 - FirstCodepoint;

    readonly float[] advances;
    readonly float fallback;
    readonly float baseSize;

    FontMetrics(float[] advances, float baseSize, bool builtIn)
    {
        this.advances = advances;
        this.baseSize = baseSize;
        IsBuiltIn = builtIn;
        fallback = advances['?' - FirstCodepoint];
    }

    public bool IsBuiltIn { get; }

    /// <summary>Space between letters at a text size: the built-in bitmap font needs some, a TTF none.</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    public float Width(ReadOnlySpan<char> s, float size)
    {
        if (s.IsEmpty) return 0f;
        float sum = 0f;
        foreach (char c in s)
        {
            int i = c - FirstCodepoint;
            sum += i >= 0 && i < advances.Length ? advances[i] : fallback;
        }
        return sum * size / baseSize + (s.Length - 1) * Spacing(size);
    }

    public static int[] Codepoints()
    {
        var codepoints = new int[CodepointCount];
        for (int i = 0; i < codepoints.Length; i++) codepoints[i] = FirstCodepoint + i;
        return codepoints;
    }

    /// <summary>The widths of a TTF file at the atlas size, or null when raylib cannot read it.</summary>
    public static unsafe FontMetrics? FromFile(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var codepoints = Codepoints();
        var advances = new float[CodepointCount];
        fixed (byte* d = data)
        fixed (int* c = codepoints)
        {
            var glyphs = Raylib.LoadFontData(d, data.Length, AtlasSize, c, codepoints.Length, FontType.Default);
            if (glyphs is null) return null;
            for (int i = 0; i < codepoints.Length; i++)
                advances[i] = glyphs[i].AdvanceX > 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width + glyphs[i].OffsetX;
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
        return new FontMetrics(advances, AtlasSize, builtIn: false);
    }

    /// <summary>The widths of a font loaded in the window (raylib's built-in one when there is no TTF).</summary>
    public static unsafe FontMetrics FromFont(Font font)
    {
        var advances = new float[CodepointCount];
        float question = 0f;
        for (int g = 0; g < font.GlyphCount; g++)
        {
            var glyph = font.Glyphs[g];
            float w = glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[g].Width + glyph.OffsetX;
            int i = glyph.Value - FirstCodepoint;
            if (i >= 0 && i < advances.Length) advances[i] = w;
            if (glyph.Value == '?') question = w;
        }
        for (int i = 0; i < advances.Length; i++)
            if (advances[i] == 0f && FirstCodepoint + i != ' ') advances[i] = question;
        return new FontMetrics(advances, font.BaseSize, builtIn: true);
    }

    /// <summary>Stand-in widths when headless without a TTF: raylib's built-in font is about half a line wide a letter.</summary>
    public static FontMetrics Approximate()
    {
        var advances = new float[CodepointCount];
        Array.Fill(advances, 5f);
        return new FontMetrics(advances, 10f, builtIn: true);
    }
}
