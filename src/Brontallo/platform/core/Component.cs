namespace Brontallo.Platform;

/// <summary>Anything attached to a scene object. Plain components get no lifecycle calls; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    GameObject? owner;

    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    internal Engine Engine => gameObject.Engine;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal void Attach(GameObject go) => owner = go;

    internal void MarkDestroyed() => IsDestroyed = true;

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Destroys the object at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(GameObject? go, float delay = 0f) => GameObject.Destroy(go, delay);

    /// <summary>Removes the component from its object at the end of the frame.</summary>
    public static void Destroy(Component? c) => GameObject.Destroy(c);

    public static void DontDestroyOnLoad(GameObject go) => GameObject.DontDestroyOnLoad(go);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null)
        => prefab.Instantiate(position, rotation, parent);

    /// <summary>Called right after the component is attached to its object (its fields may still be filled in after).</summary>
    internal virtual void OnAdded() { }

    /// <summary>Called by the object when it is destroyed or when this component is removed.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Called when the object's active-in-hierarchy state changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active) { }
}
