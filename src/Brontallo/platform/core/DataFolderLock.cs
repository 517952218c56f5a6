using Microsoft.Win32.SafeHandles;

namespace Brontallo.Platform;

/// <summary>
/// One game at a time on a data folder. Two games writing the same preferences each keep their own copy in memory
/// and the last to save wins, so one run's earnings vanish; merging the two would have to guess how a purchase in
/// one game meets the cash spent in the other. So the second game is refused with one line, as most desktop games
/// refuse a second copy of themselves. The lock is the kernel's (flock on <see cref="FileName"/>): it goes with the
/// process however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "brontallo.lock";

    readonly SafeFileHandle? file;

    DataFolderLock(SafeFileHandle? file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock; null when another game holds it. A folder where the lock file cannot even be made
    /// (read-only, full) cannot be saved into either, so the game runs unlocked and its saves say what fails.
    /// </summary>
    public static DataFolderLock? Take(string dataDir) =>
        Libc.TryLockAlone(Path.Combine(dataDir, FileName), out var held) ? new DataFolderLock(held) : null;

    public void Dispose() => file?.Dispose();
}
