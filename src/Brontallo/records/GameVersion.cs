using System.Reflection;

namespace Brontallo.Records;

/// <summary>
/// The game's version as the build stamps it (the version and the commit it was built from). A replay plays back
/// exactly only on the game it was recorded with: physics and courses change between versions.
/// </summary>
public static class GameVersion
{
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "unknown";
}
