using System.Collections.Concurrent;

namespace Brontallo.Platform;

/// <summary>
/// Work handed to the main thread from any thread (an SDK's "continue on the main thread"); the game loop runs it
/// once per frame, in the order posted, before the frame step of the behaviours.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> pending = new();

    public void Post(Action work) => pending.Enqueue(work);

    public int Count => pending.Count;

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal void RunPending(Engine engine)
    {
        for (int n = pending.Count; n > 0 && pending.TryDequeue(out var work); n--)
        {
            try { work(); }
            catch (Exception e) { engine.ReportError(null, e); }
        }
    }
}
