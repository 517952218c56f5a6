namespace Brontallo.Platform;

/// <summary>
/// A file that grows by whole lines (the log, analytics). Before it would pass <see cref="RotateAt"/> it is renamed
/// to one <c>.1</c> file (replacing the older one) and begun afresh, so the two never hold much more than twice
/// that. A line that cannot be written (full disk, read-only folder) is dropped, never thrown: the first failure
/// goes to <c>report</c> once, later lines try again after a pause, and a line cut short by the failure is ended
/// before the next one, so every line stays readable.
/// </summary>
public sealed class AppendFile(string path, Action<string> report, string what) : IDisposable
{
    public const long RotateAt = 1 << 20;
    public const string RotatedSuffix = ".1";

    static readonly long RetryAfterMs = (long)FileSaver.RetryAfter.TotalMilliseconds;

    readonly object gate = new();
    FileStream? stream;
    bool failing;
    long failedAt;

    public string FilePath => path;

    /// <summary>Appends the bytes (whole lines, each ending in a line feed); false when they were dropped.</summary>
    public bool Append(ReadOnlySpan<byte> line)
    {
        lock (gate)
        {
            if (failing && Environment.TickCount64 - failedAt < RetryAfterMs) return false;
            try
            {
                stream ??= Open();
                if (stream.Length > 0 && stream.Length + line.Length > RotateAt) Rotate();
                stream.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stream?.Dispose();
                stream = null;
                failedAt = Environment.TickCount64;
                if (!failing) report($"cannot write '{path}': {e.Message}; {what} will not be kept until it can be written (trying again)");
                failing = true;
                return false;
            }
            failing = false;
            return true;
        }
    }

    FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Unbuffered: each line reaches the file as it is written, and a refused write is not tried again on close.
        var fs = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        if (fs.Length > 0 && LastByte(path) != (byte)'\n') fs.WriteByte((byte)'\n');
        return fs;
    }

    static int LastByte(string path)
    {
        using var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        read.Seek(-1, SeekOrigin.End);
        return read.ReadByte();
    }

    void Rotate()
    {
        stream!.Dispose();
        stream = null;
        File.Move(path, path + RotatedSuffix, overwrite: true);
        stream = Open();
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
        }
    }
}
