namespace Brontallo.Platform;

/// <summary>
/// Saves one file for the game without ever throwing into it: a full disk, a read-only folder or a directory where
/// the file should be is said once (on stderr and in the log, see <see cref="Log.Alert"/>), with what will not be
/// kept, and the save is tried again on a later call; once a save works again the log says so. Records, replays,
/// settings and preferences each keep one:
/// <code>
/// var saver = new FileSaver(log, path, "your records");
/// saver.Save(bytes);                 // false when it could not (said once); call again later with the latest bytes
/// saver.Save(bytes, retryNow: true); // at exit: try even when the last failure was a moment ago
/// </code>
/// </summary>
public sealed class FileSaver(Log log, string path, string what)
{
    /// <summary>After a failure, saves are not tried again for this long (each try may cost a flush to disk).</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(2);

    long failedAt;

    public string FilePath => path;

    /// <summary>True from a failed save until one works again.</summary>
    public bool Failing { get; private set; }

    /// <summary>Writes the file whole (<see cref="AtomicFile.Write"/>); true when it is on disk.</summary>
    public bool Save(ReadOnlySpan<byte> bytes, bool retryNow = false)
    {
        if (Failing && !retryNow && Environment.TickCount64 - failedAt < (long)RetryAfter.TotalMilliseconds) return false;
        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (IOException e)
        {
            failedAt = Environment.TickCount64;
            if (!Failing) log.Alert($"cannot save '{path}': {e.Message}; {what} will not be kept until it can be saved (trying again)");
            Failing = true;
            return false;
        }
        if (Failing) log.Info($"'{path}' is saved again");
        Failing = false;
        return true;
    }
}
