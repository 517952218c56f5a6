/*
 * Checks BoundedFile.Read and BoundedFile.OutsideFolder against real files, links, a FIFO and a
 * device in a temporary folder of the test's own. Read has three outcomes told apart here: bytes,
 * missing, or a problem phrase. OutsideFolder returns null for a path that stays inside the folder
 * and a phrase for one that does not.
 */
using System.Diagnostics;

namespace Brontallo.Tests.Platform.Core;

/// <summary>The one bounded reader: regular files only, up to a cap, a one-phrase refusal otherwise, and never a hang.</summary>
public sealed class BoundedFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public BoundedFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string At(string name) => Path.Combine(dir, name);

    /// <summary>
    /// The cap is inclusive: 100 bytes pass with a cap of 100. An empty file gives an empty array,
    /// not null, which is kept for "nothing was read".
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(100)]
    public void AFileUpToTheCap_IsReadWhole(int size)
    {
        // Values that differ by position make a shortened or shifted read visible.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(At("f"), bytes);
        var read = BoundedFile.Read(At("f"), cap: 100);
        Assert.Equal(bytes, read.Bytes);
        Assert.Null(read.Problem);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("under a file")]
    public void NoSuchFile_IsMissing_NotAFault(string kind)
    {
        File.WriteAllText(At("plain"), "x");
        // The second path treats the plain file as a folder. The system reports that differently
        // from an absent name, but both must count as missing.
        var read = BoundedFile.Read(kind == "missing" ? At("nothing.json") : Path.Combine(At("plain"), "prefs.json"));
        Assert.True(read.Missing);
        Assert.Null(read.Bytes);
    }

    [Theory]
    [InlineData("too big", "it is 101 bytes, more than the 100 allowed")]
    [InlineData("directory", "it is a directory, not a file")]
    [InlineData("fifo", "it is not a regular file")]
    [InlineData("device", "it is not a regular file")]
    public void AnythingElse_IsRefusedInOnePhrase_WithoutReadingIt(string kind, string problem)
    {
        string path = At(kind);
        switch (kind)
        {
            // One byte over the cap, the smallest size that is refused.
            case "too big": File.WriteAllBytes(path, new byte[101]); break;
            case "directory": Directory.CreateDirectory(path); break;
            // A FIFO with no writer would hold an ordinary open for ever.
            case "fifo": Process.Start("mkfifo", path).WaitForExit(); break;
            // The link leads to a device that never ends, so the refusal has to look at the link's
            // target, and a read to the end would never finish.
            default: File.CreateSymbolicLink(path, "/dev/zero"); break;
        }
        var read = BoundedFile.Read(path, cap: 100);
        Assert.Null(read.Bytes);
        Assert.False(read.Missing);
        // Only the start is compared, so the phrase may go on, but it has to stay on one line.
        Assert.StartsWith(problem, read.Problem, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', read.Problem!);
    }

    /// <summary>
    /// "It is outside" is the answer when the path itself climbs out or is absolute, "it leads
    /// outside" when a link inside the folder points out. The refused ../remote-config.json does
    /// not even exist, and neither does the accepted "sub" folder.
    /// </summary>
    [Theory]
    [InlineData("remote-config.json", null)]
    [InlineData("sub/../remote-config.json", null)]
    [InlineData("../remote-config.json", "it is outside the data folder")]
    [InlineData("../../../etc/passwd", "it is outside the data folder")]
    [InlineData("/etc/passwd", "it is outside the data folder")]
    [InlineData("link-out.json", "it leads outside the data folder")]
    [InlineData("link-in.json", null)]
    public void APathIsInsideTheDataFolder_OnlyWhenItResolvesThere(string path, string? problem)
    {
        var data = At("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{}");
        File.WriteAllText(At("outside.json"), "{}");
        File.CreateSymbolicLink(Path.Combine(data, "link-out.json"), At("outside.json"));
        // A relative link target is resolved from the link's own folder, so this one stays inside.
        File.CreateSymbolicLink(Path.Combine(data, "link-in.json"), "remote-config.json");
        // The data folder may itself be reached through a link; what is inside it stays inside.
        Directory.CreateSymbolicLink(At("data-link"), data);

        // Both names of the folder must give the same answers; comparing a resolved file with an
        // unresolved folder name would reject link-in.json through data-link.
        foreach (var folder in new[] { data, At("data-link") })
        {
            var outside = BoundedFile.OutsideFolder(folder, path);
            if (problem is null) Assert.Null(outside);
            else Assert.StartsWith(problem, outside, StringComparison.Ordinal);
        }
    }
}
