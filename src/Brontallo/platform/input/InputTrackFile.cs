namespace Brontallo.Platform;

/// <summary>An input track as a file of its own (--inputs, --record).</summary>
public static class InputTrackFile
{
    /// <summary>An hour of a change every frame is about 10 MB.</summary>
    public const int Cap = 64 << 20;

    /// <summary>Reads the file; a fault in it is an <see cref="InputTrackException"/> naming it, a file that cannot be read an <see cref="IOException"/> saying why.</summary>
    public static InputTrack Read(string path)
    {
        var read = BoundedFile.Read(path, Cap);
        if (read.Bytes is null) throw new IOException(read.Problem);
        using var reader = new StreamReader(new MemoryStream(read.Bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return InputTrackReader.Read(reader, path);
    }

    /// <summary>Writes the file whole or not at all (<see cref="AtomicFile"/>).</summary>
    public static void Write(string path, InputTrack track)
    {
        var text = new StringWriter { NewLine = "\n" };
        InputTrackWriter.Write(text, track);
        AtomicFile.Write(path, new System.Text.UTF8Encoding(false).GetBytes(text.ToString()));
    }
}
