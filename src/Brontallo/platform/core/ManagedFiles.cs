using Microsoft.Win32.SafeHandles;

namespace Brontallo.Platform;

/// <summary>
/// What <see cref="Libc"/> does, through .NET alone, for the Windows and macOS builds: the same answers in the same
/// shapes (error numbers and file types as Linux gives them), with what .NET cannot tell a little coarser.
/// </summary>
static class ManagedFiles
{
    // The error numbers the system's own messages go with (Libc.Reason).
    static readonly int PermissionDenied = OperatingSystem.IsWindows() ? 5 : 13;
    static readonly int InputOutput = OperatingSystem.IsWindows() ? 1117 : 5;

    public static SafeFileHandle? OpenToRead(string path, out int error)
    {
        error = 0;
        // A folder opens as a handle on nothing, which Describe names a folder, as Linux's open lets one open.
        if (Directory.Exists(path)) return new SafeFileHandle(new IntPtr(-1), ownsHandle: false);
        try
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            error = Libc.NoSuchFile;
        }
        catch (UnauthorizedAccessException)
        {
            error = PermissionDenied;
        }
        catch (IOException)
        {
            error = InputOutput;
        }
        return null;
    }

    public static (int type, long size) Describe(SafeFileHandle file) =>
        file.IsInvalid ? (Libc.Directory, 0) : (Libc.RegularFile, RandomAccess.GetLength(file));

    public static bool TryLockAlone(string path, out SafeFileHandle? held)
    {
        held = null;
        try
        {
            held = File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return true;
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            // Held by another game when the file is there; otherwise it could not be made.
            return !File.Exists(path);
        }
        catch (Exception)
        {
            return true;
        }
    }

    /// <summary>Every link on the way resolved, as realpath does; null when some part does not exist.</summary>
    public static string? Canonical(string path)
    {
        string full = Path.GetFullPath(path);
        string current = Path.GetPathRoot(full)!;
        foreach (var part in full[current.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            current = Path.Combine(current, part);
            FileSystemInfo info = Directory.Exists(current) ? new DirectoryInfo(current) : new FileInfo(current);
            if (!info.Exists) return null;
            if (info.LinkTarget is not null) current = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? current;
        }
        return current;
    }
}
