using System.Buffers.Binary;

namespace Brontallo.Tests.Harness;

/// <summary>
/// A stretch of sound as float samples, interleaved by channel: a recording of the game's real output (a WAV file
/// as the sound server writes it) or what the mixer rendered in a test. Times are seconds from its start.
/// </summary>
public sealed class SoundRecording
{
    public float[] Samples { get; }
    public int Channels { get; }
    public int Rate { get; }

    public SoundRecording(float[] samples, int channels, int rate)
    {
        Samples = samples;
        Channels = channels;
        Rate = rate;
    }

    public int Frames => Samples.Length / Channels;
    public double Seconds => (double)Frames / Rate;

    /// <summary>The channels averaged, one value a frame.</summary>
    public float[] Mono()
    {
        var m = new float[Frames];
        for (int f = 0; f < m.Length; f++)
        {
            float s = 0f;
            for (int c = 0; c < Channels; c++) s += Samples[f * Channels + c];
            m[f] = s / Channels;
        }
        return m;
    }

    /// <summary>The part from <paramref name="from"/> to <paramref name="to"/> seconds (clipped to the recording).</summary>
    public SoundRecording Slice(double from, double to)
    {
        int a = Math.Clamp((int)(from * Rate), 0, Frames), b = Math.Clamp((int)(to * Rate), a, Frames);
        return new SoundRecording(Samples.AsSpan(a * Channels, (b - a) * Channels).ToArray(), Channels, Rate);
    }

    /// <summary>
    /// Reads a WAV of 32-bit float or 16-bit samples. A recorder stopped by a signal leaves the data size unset
    /// (0 or all ones): then the data runs to the end of the file.
    /// </summary>
    public static SoundRecording Load(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F' || b[8] != 'W')
            throw new InvalidDataException($"{path} is not a WAV file");
        int channels = 0, rate = 0, bits = 0, format = 0;
        for (int pos = 12; pos + 8 <= b.Length;)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(pos + 4));
            if (id == "fmt ")
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 8));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 10));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 22));
                if (format == 0xFFFE) format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 32));
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException($"{path}: the data comes before the format");
                long end = size == 0 || size == uint.MaxValue || pos + 8L + size > b.Length ? b.Length : pos + 8L + size;
                var data = b.AsSpan(pos + 8, (int)(end - pos - 8));
                float[] s;
                if (format == 3 && bits == 32)
                {
                    s = new float[data.Length / 4 / channels * channels];
                    for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
                }
                else if (format == 1 && bits == 16)
                {
                    s = new float[data.Length / 2 / channels * channels];
                    for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
                }
                else throw new InvalidDataException($"{path}: format {format} with {bits} bits is not read");
                return new SoundRecording(s, channels, rate);
            }
            pos += 8 + (int)Math.Min(size + (size & 1), (uint)(b.Length - pos - 8));
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>Writes a WAV of 32-bit floats, or of 16-bit samples (half the size, to keep).</summary>
    public void Save(string path, bool sixteenBits = false)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var w = new BinaryWriter(File.Create(path));
        int size = sixteenBits ? 2 : 4;
        int bytes = Samples.Length * size;
        w.Write("RIFF"u8);
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)(sixteenBits ? 1 : 3));
        w.Write((short)Channels);
        w.Write(Rate);
        w.Write(Rate * Channels * size);
        w.Write((short)(Channels * size));
        w.Write((short)(size * 8));
        w.Write("data"u8);
        w.Write(bytes);
        foreach (float s in Samples)
        {
            if (sixteenBits) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
            else w.Write(s);
        }
    }

    /// <summary>
    /// Keeps the recording as <paramref name="name"/>.wav (16-bit) with its picture of frequency over time as <paramref name="name"/>.png
    /// in the audio artifacts folder: BRONTALLO_AUDIO, else artifacts/audio in the repository.
    /// </summary>
    public void Keep(string name)
    {
        var folder = Environment.GetEnvironmentVariable("BRONTALLO_AUDIO");
        if (string.IsNullOrEmpty(folder))
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Brontallo.sln"))) dir = dir.Parent;
            folder = Path.Combine(dir?.FullName ?? Path.GetTempPath(), "artifacts", "audio");
        }
        Save(Path.Combine(folder, name + ".wav"), sixteenBits: true);
        FrequencyPicture.Save(this, Path.Combine(folder, name + ".png"));
    }
}
