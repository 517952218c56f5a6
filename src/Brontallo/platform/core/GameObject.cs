/*
 * Ties components and a transform into one scene object: components are listed here, parent and
 * child links live in the transform, and tree walks go through both. An object counts as active
 * when its own flag and those of its ancestors are set; SetActive and DestroyNow pass changes of
 * that result down to components. Destroy hands the request to the engine's lifecycle, and
 * DestroyNow does the teardown, ending by unlinking the object from its parent or scene.
 */
namespace Brontallo.Platform;

/// <summary>A scene object: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// In order of adding, with the transform first: lookups return the earliest match, and
    /// teardown, which runs backwards, reaches the transform last.
    /// </summary>
    readonly List<Component> components = new(4);
    bool selfActive = true;

    public string name;
    public string tag = "Untagged";
    public Transform transform { get; }
    public Scene scene { get; internal set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The engine the object was made in; its components are called by that engine alone.</summary>
    internal Engine Engine { get; }

    /// <summary>Creates an object in the engine's current scene (the one being built, else the active one).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        Engine = Engine.Current;
        scene = Engine.Scenes.SceneForNewObjects;
        // Registered as a root even when a parent is given; the SetParent call then makes the
        // link.
        scene.AddRoot(this);
        if (parent is not null) transform.SetParent(parent, false);
    }

    public bool activeSelf => selfActive;

    public bool activeInHierarchy
    {
        get
        {
            // Starts at the object itself, so a self-active child under an inactive parent reads
            // false.
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (selfActive == value || IsDestroyed) return;
        // Under an inactive parent the hierarchy state is false before and after, so only the flag
        // changes and no component is told. The flag is set before notifying, so callbacks that
        // read activeInHierarchy see the new state.
        bool parentActive = transform.parent is null || transform.parent.gameObject.activeInHierarchy;
        selfActive = value;
        if (parentActive) NotifyActive(value);
    }

    /// <summary>Tells this object's components and those of its self-active children that the hierarchy state changed.</summary>
    internal void NotifyActive(bool active)
    {
        for (int i = 0; i < components.Count; i++) components[i].OnHierarchyActiveChanged(active);
        var kids = transform.ChildList;
        // A child switched off by its own flag is skipped with its whole subtree, because its
        // state was inactive and stays so.
        for (int i = 0; i < kids.Count; i++)
            if (kids[i].gameObject.selfActive) kids[i].gameObject.NotifyActive(active);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed object '{name}'");
        // The component is attached and listed before OnAdded runs, so a lookup made from there
        // can already find it; the lifecycle hears of it last.
        component.Attach(this);
        components.Add(component);
        component.OnAdded();
        Engine.Lifecycle.Added(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be an interface. Destroyed components can still be in the list, so they are passed
        // over.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Appends without clearing the list; CollectInChildren relies on this to gather a whole
        // tree into one list.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Depth first: this object, then each child's full subtree in order. An inactive object
        // ends the search of its branch unless includeInactive is set.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        var kids = transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object and does not check activity, so components on inactive ancestors
        // are found too.
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    internal void RemoveComponent(Component c) => components.Remove(c);

    /// <summary>Destroys now: children first, then this object's components. Called by the engine at the end of the frame.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var kids = transform.ChildList;
        // Backwards, because each child detaches itself at the end of its own teardown and would
        // otherwise shift those still to be visited.
        for (int i = kids.Count - 1; i >= 0; i--) kids[i].gameObject.DestroyNow();
        // Must be read before IsDestroyed is set, since activeInHierarchy is false from then on.
        // An inactive object's components get no second notice.
        bool wasActive = activeInHierarchy;
        if (wasActive)
            for (int i = 0; i < components.Count; i++) components[i].OnHierarchyActiveChanged(false);
        for (int i = components.Count - 1; i >= 0; i--)
        {
            // OnRemoved comes before the destroyed mark, so lookups during the callback still find
            // this component.
            components[i].OnRemoved();
            components[i].MarkDestroyed();
        }
        IsDestroyed = true;
        if (transform.parent is null) scene.RemoveRoot(this);
        else transform.DetachFromParent();
    }

    public static GameObject? Find(string path) => Engine.Current.Scenes.Find(path);
    public static GameObject? FindWithTag(string t) => Engine.Current.Scenes.FindWithTag(t);
    public static List<GameObject> FindGameObjectsWithTag(string t) => Engine.Current.Scenes.FindAllWithTag(t);

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(GameObject? go, float delay = 0f)
    {
        // Goes to the engine that made the object, not the current one; null is ignored.
        if (go is not null) go.Engine.Lifecycle.Destroy(go, delay);
    }

    public static void Destroy(Component? c)
    {
        if (c is not null) c.gameObject.Engine.Lifecycle.Destroy(c);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go) => go.Engine.Scenes.KeepAcrossLoads(go);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    public override string ToString() => name;
}
