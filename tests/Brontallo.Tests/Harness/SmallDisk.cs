using System.Diagnostics;

namespace Brontallo.Tests.Harness;

/// <summary>
/// A small tmpfs of its own, for the unlucky machine: a disk that fills up, or a folder that turns read-only.
/// Mounting needs root; tests that need it use <see cref="NeedsMountFactAttribute"/> or
/// <see cref="NeedsMountTheoryAttribute"/>, which skip them with a message elsewhere.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    static readonly Lazy<string?> Refusal = new(Probe);

    /// <summary>Why no tmpfs can be mounted here, or null when one can.</summary>
    public static string? WhyNot => Refusal.Value;

    public string Root { get; }

    public SmallDisk(int kilobytes)
    {
        Root = Path.Combine(Path.GetTempPath(), "brontallo-tests", "disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        if (Mount(Root, $"size={kilobytes}k") is { } error) throw new InvalidOperationException($"cannot mount a tmpfs: {error}");
    }

    /// <summary>Fills the disk to its last byte with a file of its own.</summary>
    public void Fill()
    {
        using var fs = new FileStream(Path.Combine(Root, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        WriteUntilFull(fs, 4096);
        WriteUntilFull(fs, 1);
    }

    static void WriteUntilFull(FileStream fs, int size)
    {
        var block = new byte[size];
        try
        {
            while (true) fs.Write(block);
        }
        catch (IOException)
        {
            // No space left: what the filler is for.
        }
    }

    /// <summary>Makes the whole disk read-only, for root as well.</summary>
    public void MakeReadOnly()
    {
        if (Run("mount", "-o", "remount,ro", Root) is { } error) throw new InvalidOperationException($"cannot remount read-only: {error}");
    }

    public void Dispose()
    {
        Run("umount", "-l", Root);
        if (Directory.Exists(Root) && !Directory.EnumerateFileSystemEntries(Root).Any()) Directory.Delete(Root);
    }

    static string? Mount(string at, string options) => Run("mount", "-t", "tmpfs", "-o", options, "tmpfs", at);

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tmpfs is Linux's";
        if (Environment.UserName != "root") return $"mounting a tmpfs needs root (running as {Environment.UserName})";
        var at = Path.Combine(Path.GetTempPath(), "brontallo-tests", "probe-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(at);
        try
        {
            var error = Mount(at, "size=64k");
            if (error is null) Run("umount", at);
            return error is null ? null : $"mount refused a tmpfs: {error}";
        }
        finally
        {
            Directory.Delete(at);
        }
    }

    /// <summary>Runs a command; null when it succeeded, else what it said.</summary>
    static string? Run(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? null : err.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }
}
