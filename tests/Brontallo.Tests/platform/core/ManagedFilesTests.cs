/*
 * Compares two implementations of the same file calls, Libc and ManagedFiles, on a small temporary
 * tree. The constructor lays out ordinary files, a folder and symbolic links, and the theory asks
 * both sides about each path. The lock test lets each side hold the lock in turn and checks that
 * the other is refused.
 */
using Microsoft.Win32.SafeHandles;

namespace Brontallo.Tests.Platform.Core;

/// <summary>
/// The Windows and macOS builds read, lock and resolve files through .NET alone; here, on Linux, each answer is
/// held against the system calls the Linux build makes.
/// </summary>
public sealed class ManagedFilesTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public ManagedFilesTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "data"));
        File.WriteAllText(Path.Combine(dir, "data", "prefs.json"), "{}");
        File.WriteAllText(Path.Combine(dir, "outside.json"), "[]");
        File.CreateSymbolicLink(Path.Combine(dir, "data", "link-out.json"), Path.Combine(dir, "outside.json"));
        // The target is relative, so it has to be resolved from the link's own folder.
        File.CreateSymbolicLink(Path.Combine(dir, "data", "link-in.json"), "prefs.json");
        Directory.CreateSymbolicLink(Path.Combine(dir, "data-link"), Path.Combine(dir, "data"));
    }

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Covers a file, a folder, a missing name, a path that runs through a file, links to files,
    /// and a linked folder, once followed by "..".
    /// </summary>
    public static TheoryData<string> Paths => new()
    {
        "data/prefs.json", "data", "data/missing.json", "data/prefs.json/under-a-file", "data/link-out.json",
        "data/link-in.json", "data-link/prefs.json", "data-link/../outside.json",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void ReadingAndResolving_AnswerAsTheLinuxCallsDo(string name)
    {
        string path = Path.Combine(dir, name);
        Assert.Equal(Libc.Canonical(path), ManagedFiles.Canonical(path));

        using var linux = Libc.OpenToRead(path, out int linuxError);
        using var managed = ManagedFiles.OpenToRead(path, out int managedError);
        Assert.Equal(linux is null, managed is null);
        if (linux is null)
        {
            // The two sides may give different codes for a path that isn't there; they only have
            // to agree on whether it is missing.
            bool missing = linuxError is Libc.NoSuchFile or Libc.NotADirectory;
            Assert.Equal(missing, managedError is Libc.NoSuchFile or Libc.NotADirectory);
            return;
        }
        var (type, size) = Libc.Describe(linux);
        var (managedType, managedSize) = ManagedFiles.Describe(managed!);
        Assert.Equal(type, managedType);
        // A folder's size is not compared, only its type.
        if (type == Libc.RegularFile) Assert.Equal(size, managedSize);
    }

    /// <summary>
    /// Both locks are taken in one process, so this only works if a lock belongs to its open handle
    /// and not to the process.
    /// </summary>
    [Fact]
    public void TheLock_KeepsOutALinuxLock_AndIsKeptOutByOne()
    {
        string path = Path.Combine(dir, "data", DataFolderLock.FileName);
        Assert.True(ManagedFiles.TryLockAlone(path, out var managed));
        Assert.NotNull(managed);
        Assert.False(Libc.TryLockAlone(path, out _));
        managed!.Dispose();

        Assert.True(Libc.TryLockAlone(path, out SafeFileHandle? linux));
        Assert.False(ManagedFiles.TryLockAlone(path, out _));
        linux!.Dispose();
        // Shows that disposing the handle releases the lock, and that a refused attempt leaves
        // nothing behind to block the next.
        Assert.True(ManagedFiles.TryLockAlone(path, out managed));
        managed!.Dispose();
    }
}
