namespace Brontallo.Platform;

/// <summary>A loaded scene: its root objects and the per-scene systems (such as the physics world) built for it.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new(64);
    readonly Dictionary<Type, object> systems = new();

    public string name { get; }
    public bool isLoaded { get; internal set; } = true;

    internal Scene(string name) => this.name = name;

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    /// <summary>The scene's one instance of a system, made on first use and disposed when the scene unloads.</summary>
    public T System<T>(Func<T> make) where T : class
    {
        if (systems.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = make();
        systems[typeof(T)] = made;
        if (made is IFixedStepSystem f) FixedSystems.Add(f);
        if (made is IFrameSystem fs) FrameSystems.Add(fs);
        return made;
    }

    public T? FindSystem<T>() where T : class => systems.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal List<IFixedStepSystem> FixedSystems { get; } = new();
    internal List<IFrameSystem> FrameSystems { get; } = new();

    internal void Unload()
    {
        // An OnDestroy may make new objects in this scene; they go too.
        while (roots.Count > 0)
        {
            var last = roots[^1];
            roots.RemoveAt(roots.Count - 1);
            last.DestroyNow();
        }
        foreach (var s in systems.Values)
            if (s is IDisposable d) d.Dispose();
        systems.Clear();
        FixedSystems.Clear();
        FrameSystems.Clear();
        isLoaded = false;
    }

    public override string ToString() => name;
}
