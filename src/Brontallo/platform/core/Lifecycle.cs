/*
 * Takes behaviours from being added to being destroyed. Added files a behaviour under each
 * per-frame hook it has and awakes it at once, or leaves that to EndBatch while a batch is open.
 * QueueStart and RunStarts then mark it started, which Run demands before calling it. Destroys
 * only queue up; FlushDestroys carries them out and alone shrinks the per-frame lists, so indexes
 * hold while Run walks them. An exception from an awake, start or per-frame call goes to the
 * engine and the remaining behaviours still get theirs.
 */
namespace Brontallo.Platform;

/// <summary>Owns the live behaviours and calls their lifecycle steps; the game loop decides when.</summary>
public sealed class Lifecycle
{
    readonly Engine engine;
    readonly List<Behaviour> updates = new(256);
    readonly List<Behaviour> fixedUpdates = new(64);
    readonly List<Behaviour> lateUpdates = new(64);
    readonly List<Behaviour> startQueue = new(64);
    readonly List<Behaviour> batch = new(64);
    readonly HashSet<Behaviour> batchSet = new();
    readonly List<GameObject> destroyQueue = new(16);
    readonly List<Component> componentDestroyQueue = new(4);
    readonly List<(GameObject go, float at)> delayedDestroys = new(4);
    int batchDepth;
    int removedCount;

    internal Lifecycle(Engine engine) => this.engine = engine;

    /// <summary>Number of behaviours registered for per-frame calls (live or not).</summary>
    public int BehaviourCount => updates.Count + fixedUpdates.Count + lateUpdates.Count;

    /// <summary>Objects built inside a batch are awoken together when the outermost batch ends.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch");
        // Only the outermost end goes on: at depth 2 the inner call leaves 1 and returns. Depth is
        // already 0 when the Awakes run, so a component added by one of them is awoken at once
        // unless a new batch is open.
        if (--batchDepth > 0) return;
        // An Awake may build a batch of its own (a prefab), which is awoken when that build ends, so this
        // batch is taken out of the shared list before any Awake runs.
        var items = batch.ToArray();
        batch.Clear();
        foreach (var b in items)
        {
            batchSet.Remove(b);
            if (b.IsDestroyed || b.Awoken || !b.gameObject.activeInHierarchy) continue;
            // Set before the call, so an Awake that throws is not run a second time.
            b.Awoken = true;
            Guard(b, static x => x.CallAwake());
            b.Refresh();
        }
    }

    internal bool IsAwaitingBatch(Behaviour b) => batchSet.Contains(b);

    internal void Added(Component c)
    {
        if (c is not Behaviour b) return;
        var hooks = BehaviourHooks.Of(b);
        if (hooks.Update) updates.Add(b);
        if (hooks.FixedUpdate) fixedUpdates.Add(b);
        if (hooks.LateUpdate) lateUpdates.Add(b);
        if (batchDepth > 0)
        {
            batch.Add(b);
            batchSet.Add(b);
            return;
        }
        // An inactive object's behaviour stays registered but unawoken; Awoken remains false.
        if (!b.gameObject.activeInHierarchy) return;
        b.Awoken = true;
        Guard(b, static x => x.CallAwake());
        b.Refresh();
    }

    /// <summary>
    /// Only counts; the dead entry stays in its lists until FlushDestroys sweeps them.
    /// </summary>
    internal void Removed(Behaviour b) => removedCount++;

    internal void QueueStart(Behaviour b)
    {
        if (b.QueuedForStart) return;
        b.QueuedForStart = true;
        startQueue.Add(b);
    }

    internal void RunStarts()
    {
        // Count is read anew each turn, so a behaviour queued by another's Start is started in
        // this same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            // Cleared before the checks, so a behaviour skipped here for not being live can be
            // queued again.
            b.QueuedForStart = false;
            if (b.Started || !b.Live) continue;
            b.Started = true;
            Guard(b, static x => x.CallStart());
        }
        startQueue.Clear();
    }

    internal void RunUpdates() => Run(updates, static b => b.CallUpdate());
    internal void RunFixedUpdates() => Run(fixedUpdates, static b => b.CallFixedUpdate());
    internal void RunLateUpdates() => Run(lateUpdates, static b => b.CallLateUpdate());

    void Run(List<Behaviour> list, Action<Behaviour> call)
    {
        // The count is taken once: behaviours added during the pass wait for the next one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.Live || !b.Started) continue;
            try { call(b); }
            catch (Exception e) { engine.ReportError(b, e); }
        }
    }

    internal void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { engine.ReportError(b, e); }
    }

    internal void Destroy(GameObject go, float delay)
    {
        // A delay becomes a due time: 2 seconds asked for at time 10 falls due at the first flush
        // where time is 12 or more. Zero or less joins this frame's queue, once per object.
        if (delay > 0f) delayedDestroys.Add((go, engine.Time.time + delay));
        else if (!destroyQueue.Contains(go)) destroyQueue.Add(go);
    }

    internal void Destroy(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("a transform is destroyed with its object");
        if (!componentDestroyQueue.Contains(c)) componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: carries out the destroys asked for during the frame and drops dead entries.</summary>
    internal void FlushDestroys()
    {
        // Walks backwards because RemoveAt shifts only the entries already visited.
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].at > engine.Time.time) continue;
            Destroy(delayedDestroys[i].go, 0f);
            delayedDestroys.RemoveAt(i);
        }
        for (int i = 0; i < componentDestroyQueue.Count; i++)
        {
            var c = componentDestroyQueue[i];
            if (c.IsDestroyed) continue;
            // An active component is told it went inactive before OnRemoved, and is marked
            // destroyed only after both.
            if (c.gameObject.activeInHierarchy) c.OnHierarchyActiveChanged(false);
            c.OnRemoved();
            c.MarkDestroyed();
            c.gameObject.RemoveComponent(c);
        }
        componentDestroyQueue.Clear();
        for (int i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
        // The three list scans are skipped when no behaviour was removed since the last sweep.
        if (removedCount == 0) return;
        removedCount = 0;
        updates.RemoveAll(static b => b.IsDestroyed);
        fixedUpdates.RemoveAll(static b => b.IsDestroyed);
        lateUpdates.RemoveAll(static b => b.IsDestroyed);
    }
}
