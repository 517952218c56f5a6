namespace Brontallo.Platform;

/// <summary>
/// Setting a damaged file aside beside itself, as <c>NAME.damaged-TIME</c>: moved when nothing of it can be used, or
/// copied when its good values are kept and the file is written again without the bad ones. No earlier copy is lost.
/// </summary>
public static class DamagedFile
{
    /// <summary>The file's name with a time stamp, and a counter when that name is taken.</summary>
    public static string FreeName(string path)
    {
        string stem = $"{path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        string name = stem;
        for (int n = 2; File.Exists(name); n++) name = $"{stem}-{n}";
        return name;
    }

    /// <summary>Moves (or with <paramref name="copy"/> copies) the file aside; returns where, or null with <paramref name="failure"/> saying why not.</summary>
    public static string? SetAside(string path, bool copy, out string? failure)
    {
        string aside = FreeName(path);
        try
        {
            if (copy) File.Copy(path, aside);
            else File.Move(path, aside);
            failure = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }
}
