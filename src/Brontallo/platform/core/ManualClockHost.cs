namespace Brontallo.Platform;

/// <summary>
/// The headless host: a manual clock that moves a fixed step per frame (1/60 s unless set), no window, no audio.
/// Input comes only from whoever holds the engine's <see cref="InputState"/>.
/// </summary>
public sealed class ManualClockHost : IHost
{
    double now;
    bool started;

    public double FrameStep { get; set; } = 1.0 / 60.0;

    public double Now()
    {
        if (started) now += FrameStep;
        started = true;
        return now;
    }

    public void PollInput(InputState input) { }
    public void Render(Engine engine) { }
    public bool CloseRequested => false;
}
