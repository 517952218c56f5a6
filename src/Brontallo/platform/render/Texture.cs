namespace Brontallo.Platform;

/// <summary>
/// An image made in code: RGBA bytes, row by row from the top. Changes show on screen after <see cref="Apply"/>,
/// which bumps <see cref="Version"/> so the renderer uploads it again. Pure data: no graphics calls, usable headless.
/// </summary>
public sealed class Texture
{
    readonly byte[] pixels;

    public string name;
    public int width { get; }
    public int height { get; }
    public FilterMode filterMode = FilterMode.Bilinear;

    /// <summary>Counts applied changes; the renderer re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    public Texture(string name, int width, int height)
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' wants 1..8192 pixels a side, not {width}x{height}");
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    /// <summary>The raw RGBA bytes, for uploading; write through <see cref="SetPixel"/> and friends.</summary>
    public ReadOnlySpan<byte> Pixels => pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = (y * width + x) * 4;
        pixels[i] = Color.ToByte(c.r);
        pixels[i + 1] = Color.ToByte(c.g);
        pixels[i + 2] = Color.ToByte(c.b);
        pixels[i + 3] = Color.ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, width - 1);
        y = Math.Clamp(y, 0, height - 1);
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Fills a rectangle (clipped to the image).</summary>
    public void FillRect(int x, int y, int w, int h, Color c)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(width, x + w), y1 = Math.Min(height, y + h);
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++) SetPixel(px, py, c);
    }

    public void Fill(Color c) => FillRect(0, 0, width, height, c);

    /// <summary>Marks the pixels changed, so the next frame draws them.</summary>
    public void Apply() => Version++;

    public static Texture Solid(string name, Color c, int size = 4)
    {
        var t = new Texture(name, size, size);
        t.Fill(c);
        t.Apply();
        return t;
    }

    /// <summary>A white dot: alpha falls from 1 in the middle to 0 at the edge, as (1 - distance) to the <paramref name="power"/>.</summary>
    public static Texture SoftDot(string name, int size, int power)
    {
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                t.SetPixel(x, y, new Color(1, 1, 1, MathF.Pow(a, power)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A checkerboard of <paramref name="cells"/> by <paramref name="cells"/> squares.</summary>
    public static Texture Checker(string name, int size, int cells, Color a, Color b)
    {
        var t = new Texture(name, size, size) { filterMode = FilterMode.Point };
        int cell = Math.Max(1, size / Math.Max(1, cells));
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) t.SetPixel(x, y, ((x / cell) + (y / cell)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
