/*
 * Decodes PNG screenshots into four bytes a pixel and measures them. Load walks the chunks, joins
 * the compressed data, inflates it, undoes each row's filter using the row above and widens the
 * samples to RGBA; FromRgba takes finished pixels instead. Both end in the private constructor,
 * and the indexer and the measuring methods read the same array at (y * Width + x) * 4. Chunk
 * checksums are stepped over, not compared.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brontallo.Tests.Harness;

/// <summary>
/// A PNG read back into RGBA pixels, for checking screenshots: 8-bit greyscale, RGB or RGBA, not interlaced
/// (what the game writes). Pixels can be sampled and regions measured.
/// </summary>
public sealed class PngImage
{
    readonly byte[] rgba;

    public int Width { get; }
    public int Height { get; }

    PngImage(int w, int h, byte[] pixels)
    {
        Width = w;
        Height = h;
        // Kept without copying, so the caller's later changes to the array show in the image.
        rgba = pixels;
    }

    /// <summary>A picture from RGBA bytes, row by row from the top.</summary>
    public static PngImage FromRgba(int w, int h, byte[] pixels) => new(w, h, pixels);

    public Color this[int x, int y]
    {
        get
        {
            // Callers keep x below Width: with Width 10, x = 10 in row 0 would give offset 40, the
            // first pixel of row 1.
            int i = (y * Width + x) * 4;
            return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngImage Load(string path)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> sig = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!file.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException($"{path} is not a PNG");
        int w = 0, h = 0, channels = 0;
        // A PNG may split its one zlib stream across IDAT chunks at any byte, so they are joined
        // before inflating.
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var data = file.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(data);
                h = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 is the bit depth and byte 12 the interlace method; other values would
                // change the row layout that the decoding below assumes.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException($"{path}: only 8-bit, non-interlaced PNGs are read");
                channels = data[9] switch
                {
                    0 => 1,
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"{path}: colour type {data[9]} is not read"),
                };
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            // Length, type and checksum take 4 bytes each: an IHDR at 8 with 13 data bytes leads
            // to 33.
            pos += 12 + len;
        }
        // Writing left the position at the end, where the decompressor would find nothing.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * channels;
        // Each row has a filter byte in front: 100 RGB pixels take 301 bytes.
        var raw = new byte[(stride + 1) * h];
        z.ReadExactly(raw);
        var pix = new byte[w * h * 4];
        // Starts as zeros, which is what PNG prescribes as the row above the first. The buffers
        // swap after each row, so this one holds decoded bytes.
        var prev = new byte[stride];
        var cur = new byte[stride];
        for (int y = 0; y < h; y++)
        {
            int filter = raw[y * (stride + 1)];
            raw.AsSpan(y * (stride + 1) + 1, stride).CopyTo(cur);
            for (int i = 0; i < stride; i++)
            {
                // The same channel's byte to the left, above and above left, with zero outside the
                // image. The left one must already be decoded, hence the left-to-right order.
                int a = i >= channels ? cur[i - channels] : 0, b = prev[i], c = i >= channels ? prev[i - channels] : 0;
                // The sum wraps at 256: 200 + 100 is stored as 44.
                cur[i] = (byte)(cur[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"{path}: bad row filter {filter}"),
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4, s = x * channels;
                if (channels == 1) pix[o] = pix[o + 1] = pix[o + 2] = cur[s];
                else
                {
                    pix[o] = cur[s];
                    pix[o + 1] = cur[s + 1];
                    pix[o + 2] = cur[s + 2];
                }
                // Formats without alpha become fully opaque.
                pix[o + 3] = channels == 4 ? cur[s + 3] : (byte)255;
            }
            (prev, cur) = (cur, prev);
        }
        return new PngImage(w, h, pix);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c. Ties go to left, then above, an order PNG fixes.
    /// For 10, 20 and 12 the estimate is 18, with distances 8, 2 and 6, so 20 is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>The share of pixels in a rectangle (clipped to the image) for which <paramref name="match"/> holds.</summary>
    public float Share(int x, int y, int w, int h, Func<Color, bool> match)
    {
        // With x = -5 and w = 20 the columns 0 to 14 remain.
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        int n = 0, hit = 0;
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                n++;
                if (match(this[px, py])) hit++;
            }
        // A rectangle wholly outside the image gives 0 instead of dividing by zero.
        return n == 0 ? 0f : (float)hit / n;
    }

    /// <summary>How many different colours (to 4 bits a channel) the image has: a blank frame has one or two.</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        // Packs the upper halves of red, green and blue into 12 bits, leaving alpha out: (255,
        // 128, 7) becomes 0xF80.
        for (int i = 0; i < rgba.Length; i += 4) seen.Add((rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4);
        return seen.Count;
    }

    /// <summary>The share of pixels that differ between two images of one size by more than <paramref name="tolerance"/> in some channel.</summary>
    public static float Difference(PngImage a, PngImage b, int x, int y, int w, int h, int tolerance = 24)
    {
        // Clipped to the first image only, whose width also indexes the second, so both must be
        // the same size.
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(a.Width, x + w), y1 = Math.Min(a.Height, y + h);
        int n = 0, diff = 0;
        for (int py = y0; py < y1; py++)
            for (int px = x0; px < x1; px++)
            {
                n++;
                int i = (py * a.Width + px) * 4;
                // A gap equal to the tolerance still passes: at 24, only 25 or more counts. Alpha
                // is not compared.
                if (Math.Abs(a.rgba[i] - b.rgba[i]) > tolerance || Math.Abs(a.rgba[i + 1] - b.rgba[i + 1]) > tolerance ||
                    Math.Abs(a.rgba[i + 2] - b.rgba[i + 2]) > tolerance) diff++;
            }
        return n == 0 ? 0f : (float)diff / n;
    }
}
