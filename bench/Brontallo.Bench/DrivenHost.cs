using System.Diagnostics;
using Brontallo.Platform;

namespace Brontallo.Bench;

/// <summary>A host that adds the benchmark's driving to its input and times how long the inner host takes to draw.</summary>
public sealed class DrivenHost(IHost inner, BenchGame game) : IHost
{
    /// <summary>Stopwatch ticks the last frame's drawing took.</summary>
    public long LastRenderTicks { get; private set; }

    public double Now() => inner.Now();

    public void PollInput(InputState input)
    {
        inner.PollInput(input);
        game.Drive(input);
    }

    public void Render(Engine engine)
    {
        long start = Stopwatch.GetTimestamp();
        inner.Render(engine);
        LastRenderTicks = Stopwatch.GetTimestamp() - start;
    }

    public bool CloseRequested => inner.CloseRequested;
}
