namespace Brontallo.Platform;

/// <summary>
/// The one way the game writes a whole file: the bytes go to a temporary file in the same folder (so the rename
/// below cannot cross file systems), are flushed to the disk, and the temporary file is renamed over the old
/// one. A crash leaves the old file or the new one, never a mixture; a failure leaves the old file and no
/// temporary file. Callers that must not fail use <see cref="FileSaver"/>, which reports instead of throwing.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>, making its folder when needed; any failure is an <see cref="IOException"/> with the reason.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        string tmp = full + TempSuffix;
        bool made = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Unbuffered: a write the disk refuses fails here, not again when the stream is closed.
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                made = true;
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (made) TryDelete(tmp);
            throw e as IOException ?? new IOException(e.Message, e);
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The folder took the file but will not let it go; nothing more can be done here.
        }
    }
}
