namespace Brontallo;

#pragma warning disable IDE1006, CS8981 // the prop keeps the names the level files use

/// <summary>Loops the object's "blade_col1" clip at its own speed: rolling blades and the like.</summary>
public sealed class rollside : Behaviour
{
    public const string BladeState = "blade_col1";

    public Animation ani = null!;

    /// <summary>Playback speed of the blade clip; 0 holds it, negative plays it backward.</summary>
    public float speed = 1f;

    protected override void Start()
    {
        ani = GetComponent<Animation>()
            ?? throw new InvalidOperationException($"rolling blades '{gameObject.name}' have no Animation");
        ani.wrapMode = WrapMode.Loop;
        ani[BladeState].speed = speed;
    }
}
