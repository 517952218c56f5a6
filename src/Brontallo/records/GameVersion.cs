using System.Reflection;
using System.Runtime.CompilerServices;

namespace Brontallo.Records;

/// <summary>
/// The game's version as the build stamps it (the version and the commit it was built from) and how it was built:
/// the published native build and the development build on the JIT step the physics apart, so a replay plays back
/// exactly only on the game, and the kind of build, that recorded it.
/// </summary>
public static class GameVersion
{
    public static string Current { get; } =
        (typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
         ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "unknown")
        + (RuntimeFeature.IsDynamicCodeSupported ? "/jit" : "/native");
}
