/*
 * Checks AtomicFile.Write, and FileSaver on top of it, against real files in a temporary folder.
 * Failures are provoked in two ways: a directory sits where the file should go, or a small mounted
 * disk is full or read-only. After a failed write the tests look at what is left on disk, and for
 * the saver also at what was said on stderr and in the log.
 */
using System.Text;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

/// <summary>
/// The one whole-file writer: the old file or the new one, never a part, and never a temporary file left behind;
/// the saver on top says a failure once (stderr and log) and saves again once it can.
/// </summary>
public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder, created in the
    /// constructor and deleted in Dispose; tests running side by side cannot meet.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Old and New have the same length and differ in one digit, so only a comparison of the bytes
    /// tells them apart.
    /// </summary>
    static readonly byte[] Old = Encoding.UTF8.GetBytes("{\"TotalCash\": 100}\n");
    static readonly byte[] New = Encoding.UTF8.GetBytes("{\"TotalCash\": 200}\n");

    /// <summary>
    /// Searches only the given folder itself, for names ending in the temporary suffix; what names
    /// the case in the failure message.
    /// </summary>
    static void AssertOnlyTheOldFile(string folder, string path, string what)
    {
        Assert.True(File.Exists(path), $"{what}: the old file is gone");
        Assert.Equal(Old, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(folder, "*" + AtomicFile.TempSuffix));
    }

    [Fact]
    public void AWrite_ReplacesTheFileWhole_MakingItsFolder_AndLeavesNoTemporaryFile()
    {
        var path = Path.Combine(dir, "deep", "prefs.json");
        AtomicFile.Write(path, Old);
        AtomicFile.Write(path, New);
        Assert.Equal(New, File.ReadAllBytes(path));
        // Listing every entry, not just those with the suffix, also catches a leftover under an
        // unexpected name.
        Assert.Equal(["prefs.json"], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Fact]
    public void ADirectoryWhereTheFileShouldBe_FailsAfterTheTemporaryFileWasWritten_AndRemovesIt()
    {
        var path = Path.Combine(dir, "prefs.json");
        Directory.CreateDirectory(path);
        var e = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, New));
        Assert.True(Directory.Exists(path));
        // GetFiles does not list directories, so the one blocking the path is not counted and any
        // hit is a leftover.
        Assert.Empty(Directory.GetFiles(dir));
        Assert.NotEmpty(e.Message);
    }

    [NeedsMountTheory]
    [InlineData("full")]
    [InlineData("read-only")]
    public void AnUnluckyDisk_KeepsTheOldFile_AndNoTemporaryFile(string kind)
    {
        using var disk = new SmallDisk(64);
        var path = Path.Combine(disk.Root, "prefs.json");
        // The old file has to be written first, while the disk still accepts it.
        File.WriteAllBytes(path, Old);
        if (kind == "full") disk.Fill();
        else disk.MakeReadOnly();

        var big = new byte[8192];
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, big));
        AssertOnlyTheOldFile(disk.Root, path, kind);
    }

    [Fact]
    public void TheSaver_SaysAFailureOnceOnStderrAndInTheLog_AndThatItIsSavedAgain()
    {
        var errors = new StringWriter { NewLine = "\n" };
        var logFile = Path.Combine(dir, "brontallo.log");
        var log = new Log(null, logFile, keepInMemory: true, errors);
        var path = Path.Combine(dir, "records.json");
        Directory.CreateDirectory(path);
        var saver = new FileSaver(log, path, "your records");

        // retryNow makes each of the five calls a real attempt, yet only one line may come out.
        for (int i = 0; i < 5; i++) Assert.False(saver.Save(New, retryNow: true));
        Assert.True(saver.Failing);
        var said = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"brontallo: cannot save '{path}': ", said, StringComparison.Ordinal);
        Assert.EndsWith("; your records will not be kept until it can be saved (trying again)", said, StringComparison.Ordinal);
        // The log carries the same sentence, with "error: " where stderr has "brontallo: ", so
        // that prefix is cut off before comparing.
        Assert.Single(File.ReadAllLines(logFile), l => l.EndsWith("error: " + said["brontallo: ".Length..], StringComparison.Ordinal));

        // Soon after a failure the saver does not try (a try may cost a flush to disk); later it does.
        Directory.Delete(path);
        // The path is free by now, so this false comes from the waiting period alone; retryNow
        // skips it.
        Assert.False(saver.Save(New));
        Assert.True(saver.Save(New, retryNow: true));
        Assert.Equal(New, File.ReadAllBytes(path));
        Assert.Contains($"'{path}' is saved again", log.Lines);
        Assert.False(saver.Failing);
    }
}
