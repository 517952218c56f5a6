namespace Brontallo.Platform;

/// <summary>
/// A host that draws only one frame in <see cref="Skip"/>'s answer (1: every frame) and gives every other call to the
/// host it wraps. The frames between run as fast as the machine goes, undrawn: a replay watched at four times its
/// speed runs four frames of its own (each as long as it was recorded) per frame shown.
/// </summary>
public sealed class SkippingHost(IHost inner, Func<int> skip) : IHost, IDisposable
{
    int undrawn;

    public IHost Inner => inner;

    public double Now() => inner.Now();
    public void PollInput(InputState input) => inner.PollInput(input);
    public bool CloseRequested => inner.CloseRequested;

    public void Render(Engine engine)
    {
        if (++undrawn < Math.Max(1, skip())) return;
        undrawn = 0;
        inner.Render(engine);
    }

    public void Dispose() => (inner as IDisposable)?.Dispose();
}
