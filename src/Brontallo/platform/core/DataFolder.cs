namespace Brontallo.Platform;

/// <summary>The per-user data folder: $XDG_DATA_HOME/brontallo, else ~/.local/share/brontallo.</summary>
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, "brontallo");
    }
}
