namespace Brontallo.Platform;

/// <summary>
/// The engine's live renderers, cameras and lights, kept by their own enable and disable calls, so the drawer
/// walks short lists instead of the scene. <see cref="StaticVersion"/> changes whenever the set of static renderers
/// changes, telling the drawer to merge its static chunks again.
/// </summary>
public sealed class RenderRegistry
{
    public List<MeshRenderer> Renderers { get; } = new(256);
    public List<Camera> Cameras { get; } = new(4);
    public List<Light> Lights { get; } = new(2);

    public int StaticVersion { get; private set; }

    /// <summary>True while the renderer casts real-time shadows from the sun (high quality on a window), so the blob shadows stand aside.</summary>
    public bool RealtimeShadows { get; internal set; }

    public static RenderRegistry Of(Engine engine) => engine.Service(static () => new RenderRegistry());

    internal void Add(MeshRenderer r)
    {
        Renderers.Add(r);
        if (r.isStatic) StaticVersion++;
    }

    internal void Remove(MeshRenderer r)
    {
        Renderers.Remove(r);
        if (r.isStatic) StaticVersion++;
    }

    internal void StaticChanged() => StaticVersion++;

    /// <summary>The camera that draws: the enabled one with the highest depth (the first of equals).</summary>
    public Camera? DrawingCamera()
    {
        Camera? best = null;
        for (int i = 0; i < Cameras.Count; i++)
            if (best is null || Cameras[i].depth > best.depth) best = Cameras[i];
        return best;
    }

    /// <summary>The sun: the first live light.</summary>
    public Light? Sun() => Lights.Count > 0 ? Lights[0] : null;
}
