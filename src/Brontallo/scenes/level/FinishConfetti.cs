namespace Brontallo.Scenes;

/// <summary>
/// Confetti over the finish gate when the bus first crosses it: bursts of coloured flakes from the gate's beam that
/// flutter down. It sits beside the gate's own component and only looks; it changes nothing of the run.
/// </summary>
public sealed class FinishConfetti : Behaviour
{
    /// <summary>The gate's box: its width and height.</summary>
    public Vector3 Size = new(14, 8, 2);

    static readonly Color[] Colours =
    [
        new(1f, 0.82f, 0.2f), new(0.2f, 0.6f, 1f), new(1f, 0.3f, 0.35f), new(0.35f, 0.9f, 0.45f), new(1f, 1f, 1f), new(0.85f, 0.4f, 1f),
    ];

    static readonly ParticleLook[] Looks = Colours.Select(c => new ParticleLook(3.2f, 0.34f, 0.3f, c, c with { a = 0.2f }, Gravity: 2.2f, Drag: 1.6f, Flake: true)).ToArray();

    bool fired;
    int bursts;
    float next;

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (fired || !other.CompareTag(finish.PlayerTag)) return;
        fired = true;
        bursts = 3;
        next = 0f;
    }

    protected override void Update()
    {
        if (bursts <= 0) return;
        next -= Time.unscaledDeltaTime;
        if (next > 0f) return;
        next = 0.35f;
        bursts--;
        var fx = Particles.Of(gameObject.scene);
        var beam = transform.TransformPoint(new Vector3(0, Size.Y / 2, 0));
        for (int i = 0; i < 90; i++)
        {
            float along = (fx.Random() - 0.5f) * Size.X;
            var from = beam + transform.right * along;
            var up = new Vector3((fx.Random() - 0.5f) * 6f, 4f + fx.Random() * 5f, (fx.Random() - 0.5f) * 6f);
            fx.Emit(Looks[i % Looks.Length], from, up);
        }
    }
}
