namespace Brontallo.Platform;

/// <summary>A named template: a builder that fills a fresh object. Instances are awoken once fully built.</summary>
public sealed class Prefab(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var lifecycle = Engine.Current.Lifecycle;
        lifecycle.BeginBatch();
        try
        {
            var go = new GameObject(Name);
            if (parent is not null) go.transform.SetParent(parent, false);
            go.transform.SetPositionAndRotation(position, rotation);
            build(go);
            return go;
        }
        finally
        {
            lifecycle.EndBatch();
        }
    }
}
