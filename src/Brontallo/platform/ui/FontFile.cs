/*
 * Runs fontconfig's fc-match to get the path of a bold sans-serif font, and returns it only if
 * that file exists; a missing tool, a timeout or an unusable answer gives null.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Brontallo.Platform;

/// <summary>The UI's font file: a bold sans-serif TTF found through fontconfig, or none (the built-in font is used).</summary>
internal static class FontFile
{
    public static string? Find(Log log)
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The format reduces the output to the matched file's path, so the trimmed text can be
        // tested as a path.
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add("sans-serif:bold");
        try
        {
            using var p = Process.Start(psi);
            if (p is null) return null;
            if (!p.WaitForExit(3000))
            {
                // Disposing the Process only releases the handle, so the program has to be ended
                // explicitly.
                p.Kill();
                log.Warning("ui: fontconfig did not answer; using the built-in font");
                return null;
            }
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (output.Length > 0 && File.Exists(output)) return output;
            log.Warning("ui: fontconfig found no sans-serif font; using the built-in font");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed.
            log.Warning($"ui: fontconfig is not available ({e.Message}); using the built-in font");
        }
        return null;
    }
}
