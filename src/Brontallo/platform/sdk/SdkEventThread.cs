using System.Collections.Concurrent;

namespace Brontallo.Platform;

/// <summary>
/// The thread an SDK raises its events on, one at a time in the order raised, never the game's main thread.
/// Free: each event goes to the thread at once and runs whenever it runs, as with a real SDK. Held (for headless
/// runs and tests): events wait until <see cref="DeliverHeld"/>, which runs them on the thread and waits for them,
/// so a run repeats frame for frame. A handler that throws is kept for the main thread to report.
/// </summary>
public sealed class SdkEventThread(string name) : IDisposable
{
    readonly BlockingCollection<Action> queue = new();
    readonly List<Action> held = new();
    readonly ConcurrentQueue<Exception> errors = new();
    readonly object gate = new();
    Thread? thread;

    public bool Hold { get; set; }

    /// <summary>The managed id of the event thread, once started.</summary>
    public int? ManagedThreadId => thread?.ManagedThreadId;

    public void Raise(Action handler)
    {
        lock (gate)
        {
            if (queue.IsAddingCompleted) return;
            if (Hold)
            {
                held.Add(handler);
                return;
            }
            Post(handler);
        }
    }

    /// <summary>Runs the held events on the event thread and returns when they have all run.</summary>
    public void DeliverHeld()
    {
        ManualResetEventSlim done;
        lock (gate)
        {
            if (held.Count == 0 || queue.IsAddingCompleted) return;
            foreach (var h in held) Post(h);
            held.Clear();
            done = new ManualResetEventSlim();
            Post(done.Set);
        }
        done.Wait();
        done.Dispose();
    }

    /// <summary>Waits until every event raised so far has run (free mode); tests use it to settle.</summary>
    public void Drain()
    {
        DeliverHeld();
        using var done = new ManualResetEventSlim();
        lock (gate)
        {
            if (queue.IsAddingCompleted) return;
            Post(done.Set);
        }
        done.Wait();
    }

    public bool TryTakeError(out Exception e) => errors.TryDequeue(out e!);

    void Post(Action a)
    {
        if (thread is null)
        {
            thread = new Thread(Run) { IsBackground = true, Name = name };
            thread.Start();
        }
        queue.Add(a);
    }

    void Run()
    {
        foreach (var a in queue.GetConsumingEnumerable())
        {
            try { a(); }
            catch (Exception e) { errors.Enqueue(e); }
        }
    }

    public void Dispose()
    {
        lock (gate) queue.CompleteAdding();
        if (thread is not null && thread != Thread.CurrentThread) thread.Join(TimeSpan.FromSeconds(2));
    }
}
