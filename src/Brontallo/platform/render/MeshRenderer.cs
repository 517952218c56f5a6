namespace Brontallo.Platform;

/// <summary>
/// Draws a mesh with a shared material at its object's transform while enabled on an active object.
/// A static renderer (<see cref="isStatic"/>) does not move: the drawer merges all static renderers of one material
/// into a few large chunks, so a whole level costs only a few draw calls. Moving or changing one re-merges its chunk.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    Mesh? meshField;
    Material? materialField;
    bool staticFlag;

    /// <summary>Counts changes of mesh, material or static flag, for the drawer's merged chunks.</summary>
    public int Version { get; private set; }

    public Mesh? mesh
    {
        get => meshField;
        set { meshField = value; Changed(); }
    }

    public Material? sharedMaterial
    {
        get => materialField;
        set { materialField = value; Changed(); }
    }

    public bool isStatic
    {
        get => staticFlag;
        set
        {
            if (staticFlag == value) return;
            staticFlag = value;
            Version++;
            if (isActiveAndEnabled) RenderRegistry.Of(gameObject.Engine).StaticChanged();
        }
    }

    /// <summary>The mesh's box in world space (empty when there is no mesh).</summary>
    public Bounds bounds => meshField is null ? new Bounds(transform.position, Vector3.Zero) : meshField.bounds.Transformed(transform.localToWorldMatrix);

    void Changed()
    {
        Version++;
        if (staticFlag && isActiveAndEnabled) RenderRegistry.Of(gameObject.Engine).StaticChanged();
    }

    protected override void OnEnable() => RenderRegistry.Of(gameObject.Engine).Add(this);
    protected override void OnDisable() => RenderRegistry.Of(gameObject.Engine).Remove(this);
}
