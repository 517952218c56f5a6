namespace Brontallo.Platform;

/// <summary>
/// The per-user data folder: $XDG_DATA_HOME/brontallo, else ~/.local/share/brontallo. A relative XDG_DATA_HOME is
/// ignored, as the XDG rules say: it would put the player's progress wherever the game happened to be started.
/// </summary>
public static class DataFolder
{
    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg) ? Path.Combine(home, ".local", "share") : xdg;
        return Path.Combine(root, "brontallo");
    }
}
