/*
 * Save draws the picture column by column into one RGB buffer: a windowed FFT around the column's
 * moment gives the colours, grid dots go over them, and the waveform bar fills the strip below.
 * Paint turns a level into a colour for one pixel. WritePng then compresses the finished rows and
 * writes them through Chunk, which adds each chunk's length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Brontallo.Tests.Harness;

/// <summary>
/// A picture of a sound to look at: time left to right, frequency bottom (30 Hz) to top (half the rate) on a
/// logarithmic scale with a grey line at each decade (100 Hz, 1 kHz, 10 kHz), power as colour from black (-110 dB) through blue, red and yellow to white (0 dB); a strip along the
/// bottom draws the waveform's peak per column, red where it passes -1 dBFS. Written as an 8-bit RGB PNG.
/// </summary>
public static class FrequencyPicture
{
    const int Bins = 2048;
    const double Lowest = 30;
    const int WaveHeight = 64;

    public static void Save(SoundRecording r, string path, int width = 1600, int height = 512)
    {
        var mono = r.Mono();
        int n = Bins * 2;
        int h = height + WaveHeight;
        var rgb = new byte[width * h * 3];
        var re = new double[n];
        var im = new double[n];
        double wsum = 0;
        var window = new double[n];
        for (int i = 0; i < n; i++)
        {
            window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n);
            // The window's sum later scales magnitudes by 2 / wsum, so a full-scale sine centred
            // on a bin reads 1, which is 0 dB.
            wsum += window[i];
        }
        for (int x = 0; x < width; x++)
        {
            // Multiplied as long: 110 s at 44.1 kHz times 1600 columns is past the range of int.
            long centre = (long)mono.Length * x / width;
            for (int i = 0; i < n; i++)
            {
                long at = centre - n / 2 + i;
                // Positions before the start or past the end count as silence, so the outermost
                // columns see a partly empty window.
                re[i] = at >= 0 && at < mono.Length ? mono[at] * window[i] : 0;
                im[i] = 0;
            }
            Fft.Transform(re, im);
            double top = r.Rate / 2.0;
            for (int y = 0; y < height; y++)
            {
                double hz = Lowest * Math.Pow(top / Lowest, (double)(height - 1 - y) / (height - 1));
                // At 44.1 kHz the bottom row, 30 Hz, lands on bin 3. The clamp leaves out the
                // constant offset in bin 0 and brings the top row, which computes 2048, down to
                // 2047.
                int k = Math.Clamp((int)Math.Round(hz / top * Bins), 1, Bins - 1);
                double mag = Math.Sqrt(re[k] * re[k] + im[k] * im[k]) * 2 / wsum;
                // Maps -110..0 dB onto 0..1: a magnitude of 0.1 is -20 dB, so 90 / 110 = 0.82. The
                // 1e-12 floor keeps the logarithm finite in silence.
                Paint(rgb, width, x, y, (20 * Math.Log10(Math.Max(mag, 1e-12)) + 110) / 110);
            }
            foreach (double decade in new[] { 100.0, 1000.0, 10000.0 })
            {
                // Inverts the row-to-frequency formula above: at 44.1 kHz and 512 rows, 100 Hz
                // falls on row 418.
                int y = height - 1 - (int)Math.Round(Math.Log(decade / Lowest) / Math.Log(top / Lowest) * (height - 1));
                int o = (y * width + x) * 3;
                if (x % 4 == 0) rgb[o] = rgb[o + 1] = rgb[o + 2] = 160;
            }
            // At least one sample wide, so a recording with fewer samples than columns still gives
            // every column a peak.
            long a = (long)mono.Length * x / width, b = Math.Max(a + 1, (long)mono.Length * (x + 1) / width);
            float peak = 0f;
            for (long i = a; i < b && i < mono.Length; i++) peak = MathF.Max(peak, MathF.Abs(mono[i]));
            int bar = (int)(Math.Min(1f, peak) * (WaveHeight - 2));
            // 0.891 is -1 dBFS as an amplitude, 10^(-1/20).
            bool hot = peak > 0.891f;
            for (int y = 0; y < bar; y++)
            {
                int o = ((h - 1 - y) * width + x) * 3;
                rgb[o] = (byte)(hot ? 255 : 120);
                rgb[o + 1] = (byte)(hot ? 40 : 200);
                rgb[o + 2] = (byte)(hot ? 40 : 120);
            }
        }
        WritePng(path, width, h, rgb);
    }

    /// <summary>
    /// Red rises over the middle third of v and green over the last. Blue peaks near a third, is
    /// gone by two thirds and returns from 5/6 to make white; v = 0.5 gives equal red and blue.
    /// </summary>
    static void Paint(byte[] rgb, int width, int x, int y, double v)
    {
        v = Math.Clamp(v, 0, 1);
        // black -> blue -> red -> yellow -> white
        double r = Math.Clamp(v * 3 - 1, 0, 1), g = Math.Clamp(v * 3 - 2, 0, 1), b = v < 0.33 ? v * 3 : Math.Clamp(2 - v * 3, 0, 1) + Math.Clamp(v * 3 - 2.5, 0, 1) * 2;
        int o = (y * width + x) * 3;
        rgb[o] = (byte)(r * 255);
        rgb[o + 1] = (byte)(g * 255);
        rgb[o + 2] = (byte)(Math.Clamp(b, 0, 1) * 255);
    }

    static void WritePng(string path, int w, int h, byte[] rgb)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since that writes out the end of the
        // zlib stream.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < h; y++)
            {
                // Each PNG row starts with a filter byte; 0 means the row is stored unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * w * 3, w * 3);
            }
        using var f = File.Create(path);
        f.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per channel, then colour type 2 for RGB; the three bytes left at zero select
        // the standard compression and filtering, without interlacing.
        ihdr[8] = 8;
        ihdr[9] = 2;
        Chunk(f, "IHDR", ihdr);
        Chunk(f, "IDAT", raw.ToArray());
        Chunk(f, "IEND", []);
    }

    static void Chunk(Stream f, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        f.Write(len);
        // The checksum covers the type and the data together, while the length counts the data
        // alone.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        f.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(len, Crc(typed));
        f.Write(len);
    }

    /// <summary>
    /// The CRC-32 that PNG requires, worked out bit by bit, lowest bit first.
    /// </summary>
    static uint Crc(byte[] data)
    {
        uint c = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
