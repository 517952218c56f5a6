using System.Globalization;

namespace Brontallo.Platform;

/// <summary>
/// The one way the game reads a file it keeps or is given (preferences, settings, remote values, level files,
/// records): only a regular file, and only up to a size cap, so a name that points at a device, a FIFO, a
/// directory or a runaway file costs one line instead of the machine's memory or a hang.
/// <code>
/// var read = BoundedFile.Read(path);
/// if (read.Missing) ...                                   // no such file: first run
/// else if (read.Bytes is null) log.Warning($"records file '{path}' is refused: {read.Problem}");
/// else Parse(read.Bytes);
/// </code>
/// </summary>
public static class BoundedFile
{
    /// <summary>The largest file read unless a caller says otherwise: far above anything the game writes.</summary>
    public const int DefaultCap = 4 << 20;

    /// <summary>The file's bytes, or why it was not read (one phrase, fit to follow the file's name).</summary>
    public static FileRead Read(string path, int cap = DefaultCap)
    {
        using var file = Libc.OpenToRead(path, out int error);
        // A part of the path that is a file rather than a folder means no such file, as a missing part does.
        if (file is null)
            return error is Libc.NoSuchFile or Libc.NotADirectory ? FileRead.NotThere : FileRead.Refused(Libc.Reason(error));
        var (type, size) = Libc.Describe(file);
        if (type == Libc.Directory) return FileRead.Refused("it is a directory, not a file");
        if (type != Libc.RegularFile) return FileRead.Refused("it is not a regular file (a device, a pipe or a socket)");
        if (size > cap) return FileRead.Refused(TooBig(size, cap));
        // One byte past the cap shows a file that grew after it was measured.
        var buffer = new byte[size + 1];
        int length = 0;
        while (length < buffer.Length)
        {
            int n = RandomAccess.Read(file, buffer.AsSpan(length), length);
            if (n == 0) break;
            length += n;
            if (length == buffer.Length && length <= cap) Array.Resize(ref buffer, Math.Min(cap + 1, buffer.Length * 2));
        }
        if (length > cap) return FileRead.Refused(TooBig(length, cap));
        return FileRead.Of(length == buffer.Length ? buffer : buffer[..length]);
    }

    static string TooBig(long size, int cap) => string.Create(CultureInfo.InvariantCulture,
        $"it is {size:N0} bytes, more than the {cap:N0} allowed");

    /// <summary>
    /// Whether <paramref name="path"/> resolves, links and all, to a file inside <paramref name="folder"/>; when not,
    /// why. A path that does not exist yet is judged by its name alone.
    /// </summary>
    public static string? OutsideFolder(string folder, string path)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string full = Path.GetFullPath(path, root);
        if (!IsUnder(root, full)) return $"it is outside the data folder '{root}'";
        if (Libc.Canonical(full) is not { } real) return null;
        string realRoot = Libc.Canonical(root) ?? root;
        return IsUnder(realRoot, real) ? null : $"it leads outside the data folder '{root}' (to '{real}')";
    }

    static bool IsUnder(string root, string path)
    {
        string prefix = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
        return path.Length > prefix.Length && path.StartsWith(prefix, StringComparison.Ordinal);
    }
}
