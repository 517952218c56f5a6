/*
 * Keeps a list of calls waiting for their due time. Schedule turns a method name into a delegate,
 * Cancel only marks entries, and RunDue runs what is due, then sweeps marked entries out. Because
 * removal waits until after the loop, a running call can schedule or cancel others without
 * disturbing it.
 */
using System.Reflection;

namespace Brontallo.Platform;

/// <summary>Delayed calls by method name, in scaled time, run once per frame after the routines.</summary>
public sealed class InvokeScheduler
{
    sealed class Pending
    {
        public required Behaviour Owner;
        public required string Name;
        public required Action Call;
        public double At;
        public float Rate;
        public bool Cancelled;
    }

    readonly List<Pending> pending = new(16);
    readonly Engine engine;

    internal InvokeScheduler(Engine engine) => this.engine = engine;

    /// <summary>
    /// Includes cancelled entries that have not been swept out yet.
    /// </summary>
    public int Count => pending.Count;

    internal void Schedule(Behaviour owner, string name, float delay, float rate)
    {
        var m = BehaviourMethods.Find(owner, name);
        if (m is null)
        {
            engine.Log.Warning($"Invoke: {owner.GetType().Name} has no method '{name}' without arguments");
            return;
        }
        // A bound delegate, so running the call costs no reflection and allocates nothing.
        Action call = m.ReturnType == typeof(void) ? m.CreateDelegate<Action>(owner) : () => m.Invoke(owner, null);
        // A negative delay counts as zero; a rate of zero or less means the call runs once.
        pending.Add(new Pending { Owner = owner, Name = name, Call = call, At = engine.Time.timeAsDouble + Math.Max(0, delay), Rate = rate });
    }

    internal void Cancel(Behaviour owner, string? name)
    {
        foreach (var p in pending)
            if (p.Owner == owner && (name is null || p.Name == name)) p.Cancelled = true;
    }

    internal bool IsPending(Behaviour owner, string name)
    {
        foreach (var p in pending)
            if (!p.Cancelled && p.Owner == owner && p.Name == name) return true;
        return false;
    }

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        double now = engine.Time.timeAsDouble;
        // Fixed before the loop, so a call scheduled by a running call waits for the next frame
        // even with no delay.
        int n = pending.Count;
        bool finished = false;
        for (int i = 0; i < n; i++)
        {
            var p = pending[i];
            if (p.Cancelled) { finished = true; continue; }
            if (p.At > now) continue;
            if (p.Owner.IsDestroyed) { p.Cancelled = finished = true; continue; }
            // Steps from the due time, not from now, so repeats do not drift: due at 1.0 with rate
            // 0.1, a call run at 1.35 is next due at 1.1 and catches up one run per frame. Updated
            // before the call, so a throw cannot leave it stale.
            if (p.Rate > 0) p.At += p.Rate;
            else p.Cancelled = finished = true;
            try { p.Call(); }
            catch (TargetInvocationException e) { engine.ReportError(p.Owner, e.InnerException ?? e); }
            catch (Exception e) { engine.ReportError(p.Owner, e); }
        }
        if (finished) pending.RemoveAll(static p => p.Cancelled);
    }
}
