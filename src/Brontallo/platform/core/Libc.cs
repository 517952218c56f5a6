using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// The few Linux calls .NET does not offer: opening a file without blocking on a FIFO, asking what kind of file an
/// open descriptor is, and the canonical path with every link resolved. <c>statx</c>'s record has the same layout
/// on every Linux architecture, unlike <c>stat</c>'s. Other systems get <see cref="ManagedFiles"/>.
/// </summary>
static unsafe partial class Libc
{
    const int ORdOnly = 0;
    const int ORdWr = 2;
    const int OCreat = 0x40;
    const int ONonBlock = 0x800;
    const int OCloExec = 0x80000;
    const int AtEmptyPath = 0x1000;
    const uint StatxType = 0x1;
    const uint StatxSize = 0x200;
    const int StatxModeOffset = 28;
    const int StatxSizeOffset = 40;
    const int LockExclusive = 2;
    const int LockNoWait = 4;
    const int WouldBlock = 11;

    public const int FileTypeMask = 0xF000;
    public const int RegularFile = 0x8000;
    public const int Directory = 0x4000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial IntPtr RealPath(string path, IntPtr resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(IntPtr block);

    public const int NoSuchFile = 2;
    public const int NotADirectory = 20;

    /// <summary>Opens a file to read; a FIFO opens at once instead of waiting for a writer. Null and the error number when it cannot.</summary>
    public static Microsoft.Win32.SafeHandles.SafeFileHandle? OpenToRead(string path, out int error)
    {
        if (!OperatingSystem.IsLinux()) return ManagedFiles.OpenToRead(path, out error);
        int fd = Open(path, ORdOnly | ONonBlock | OCloExec);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd < 0 ? null : new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>
    /// Opens (making it when needed) and locks a file for this process alone; the kernel lets go when the process
    /// ends. True and the open file when locked; false and null when another process holds it; true and null when
    /// the file cannot be made or this file system does not lock.
    /// </summary>
    public static bool TryLockAlone(string path, out Microsoft.Win32.SafeHandles.SafeFileHandle? held)
    {
        if (!OperatingSystem.IsLinux()) return ManagedFiles.TryLockAlone(path, out held);
        held = null;
        int fd = Open(path, ORdWr | OCreat | OCloExec, 0x1A4);
        if (fd < 0) return true;
        var file = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        if (Flock(fd, LockExclusive | LockNoWait) == 0)
        {
            held = file;
            return true;
        }
        bool busy = Marshal.GetLastPInvokeError() == WouldBlock;
        file.Dispose();
        return !busy;
    }

    /// <summary>The file type bits and the size of an open file.</summary>
    public static (int type, long size) Describe(Microsoft.Win32.SafeHandles.SafeFileHandle file)
    {
        if (!OperatingSystem.IsLinux()) return ManagedFiles.Describe(file);
        byte* buffer = stackalloc byte[256];
        bool added = false;
        file.DangerousAddRef(ref added);
        try
        {
            if (Statx((int)file.DangerousGetHandle(), "", AtEmptyPath, StatxType | StatxSize, buffer) != 0)
                throw new IOException(Reason(Marshal.GetLastPInvokeError()));
        }
        finally
        {
            if (added) file.DangerousRelease();
        }
        return (*(ushort*)(buffer + StatxModeOffset) & FileTypeMask, *(long*)(buffer + StatxSizeOffset));
    }

    /// <summary>The path with every link and dot resolved, or null when some part of it does not exist.</summary>
    public static string? Canonical(string path)
    {
        if (!OperatingSystem.IsLinux()) return ManagedFiles.Canonical(path);
        IntPtr resolved = RealPath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(resolved); }
        finally { Free(resolved); }
    }

    /// <summary>The system's text for an error number ("Permission denied").</summary>
    public static string Reason(int errno) => Marshal.GetPInvokeErrorMessage(errno);
}
