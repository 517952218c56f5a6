namespace Brontallo.Platform;

/// <summary>The registry of scenes by name, the active scene, the objects kept across loads, and pending loads.</summary>
public sealed class SceneSystem
{
    readonly Engine engine;
    readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    readonly List<Func<string, Action?>> resolvers = new();
    readonly Scene kept = new("DontDestroyOnLoad");
    Scene? building;
    AsyncOperation? pending;
    int pendingFrames;

    public Scene Active { get; private set; }
    public string? PreviousSceneName { get; private set; }

    /// <summary>Raised after a scene has been built and awoken.</summary>
    public event Action<Scene>? Loaded;

    internal SceneSystem(Engine engine)
    {
        this.engine = engine;
        Active = new Scene("Empty");
    }

    public Scene KeptScene => kept;
    internal Scene SceneForNewObjects => building ?? Active;

    /// <summary>Registers a scene builder under a name. The builder creates the scene's objects.</summary>
    public void Register(string name, Action build) => builders[name] = build;

    /// <summary>Adds a resolver for names not registered directly (such as level files found at run time).</summary>
    public void AddResolver(Func<string, Action?> resolve) => resolvers.Add(resolve);

    public bool Exists(string name) => Resolve(name) is not null;

    Action? Resolve(string name)
    {
        if (builders.TryGetValue(name, out var b)) return b;
        foreach (var r in resolvers)
        {
            var found = r(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Loads at the end of the current frame.</summary>
    public void Load(string name)
    {
        if (Resolve(name) is null) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        pending = new AsyncOperation(name) { progress = 0.9f };
        pendingFrames = int.MaxValue;
    }

    /// <summary>Starts a background load; see <see cref="AsyncOperation"/>.</summary>
    public AsyncOperation LoadAsync(string name)
    {
        if (Resolve(name) is null) throw new ArgumentException($"no scene named '{name}'", nameof(name));
        pending = new AsyncOperation(name);
        pendingFrames = 0;
        return pending;
    }

    /// <summary>Builds a scene now, replacing the active one. Hosts and tests use it at start-up.</summary>
    public void LoadNow(string name)
    {
        var build = Resolve(name) ?? throw new ArgumentException($"no scene named '{name}'", nameof(name));
        PreviousSceneName = Active.name;
        Active.Unload();
        var scene = new Scene(name);
        Active = scene;
        engine.Time.MarkLevelLoad();
        building = scene;
        engine.Lifecycle.BeginBatch();
        try { build(); }
        finally
        {
            building = null;
            engine.Lifecycle.EndBatch();
        }
        // Objects that removed themselves while waking (a duplicate of a kept object) go before anything starts.
        engine.Lifecycle.FlushDestroys();
        Loaded?.Invoke(scene);
    }

    /// <summary>End of frame: advances a background load and switches scenes when one is due.</summary>
    internal void AdvancePending()
    {
        if (pending is null) return;
        var op = pending;
        if (op.progress < 0.9f)
        {
            pendingFrames++;
            op.progress = MathF.Min(0.9f, pendingFrames * 0.3f);
            return;
        }
        if (!op.allowSceneActivation) return;
        pending = null;
        LoadNow(op.SceneName);
        op.progress = 1f;
        op.isDone = true;
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.scene == kept) return;
        root.scene.RemoveRoot(root);
        root.transform.MoveToScene(kept);
        kept.AddRoot(root);
    }

    internal IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Active.GetRootGameObjects()) yield return r;
        foreach (var r in kept.GetRootGameObjects()) yield return r;
    }

    /// <summary>Finds an active object by name, or by a path of names from a root ("Canvas/Pause/Resume").</summary>
    public GameObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var root in AllRoots())
        {
            if (slash < 0)
            {
                var hit = FindByName(root.transform, first);
                if (hit is not null) return hit;
            }
            else if (root.name == first && root.activeInHierarchy)
            {
                var t = root.transform.Find(path[(slash + 1)..]);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
        }
        return null;
    }

    static GameObject? FindByName(Transform t, string name)
    {
        if (!t.gameObject.activeSelf) return null;
        if (t.gameObject.name == name) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = FindByName(t.GetChild(i), name);
            if (hit is not null) return hit;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in AllRoots())
        {
            var hit = FindTag(root.transform, tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var root in AllRoots()) CollectTag(root.transform, tag, list);
        return list;
    }

    static GameObject? FindTag(Transform t, string tag)
    {
        if (!t.gameObject.activeSelf) return null;
        if (t.gameObject.tag == tag) return t.gameObject;
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = FindTag(t.GetChild(i), tag);
            if (hit is not null) return hit;
        }
        return null;
    }

    static void CollectTag(Transform t, string tag, List<GameObject> into)
    {
        if (!t.gameObject.activeSelf) return;
        if (t.gameObject.tag == tag) into.Add(t.gameObject);
        for (int i = 0; i < t.childCount; i++) CollectTag(t.GetChild(i), tag, into);
    }

    /// <summary>Every object of the active and kept scenes, active or not, for scans by the renderer and tests.</summary>
    public void ForEachObject(Action<GameObject> visit)
    {
        foreach (var root in AllRoots()) Visit(root.transform, visit);
    }

    static void Visit(Transform t, Action<GameObject> visit)
    {
        visit(t.gameObject);
        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), visit);
    }
}
