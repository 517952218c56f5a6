namespace Brontallo.Platform;

/// <summary>
/// The sun: a directional light shining along its object's forward, with a colour and an intensity.
/// The first live light lights the scene; ambient and fog come from <see cref="RenderSettings"/>.
/// </summary>
public sealed class Light : Behaviour
{
    public Color color = new(1f, 0.96f, 0.88f);
    public float intensity = 1f;

    /// <summary>The direction the light travels (its object's forward).</summary>
    public Vector3 direction => transform.forward;

    protected override void OnEnable() => RenderRegistry.Of(gameObject.Engine).Lights.Add(this);
    protected override void OnDisable() => RenderRegistry.Of(gameObject.Engine).Lights.Remove(this);
}
