namespace Brontallo.Platform;

/// <summary>
/// Assets shared by every scene of a run, by name: a material made once here is the same object in the menu and in
/// every level, so a change to it (a new paint texture) outlasts scene changes. Kept per engine, made on first use.
/// </summary>
public sealed class Assets
{
    readonly Dictionary<string, object> byName = new(StringComparer.Ordinal);

    public static Assets Of(Engine engine) => engine.Service(static () => new Assets());

    /// <summary>The current engine's asset of this name, made by <paramref name="make"/> the first time.</summary>
    public static T Get<T>(string name, Func<T> make) where T : class => Of(Engine.Current).GetOrMake(name, make);

    public T GetOrMake<T>(string name, Func<T> make) where T : class
    {
        if (byName.TryGetValue(name, out var found))
            return found as T ?? throw new InvalidOperationException($"asset '{name}' is a {found.GetType().Name}, not a {typeof(T).Name}");
        var made = make();
        byName[name] = made;
        return made;
    }
}
