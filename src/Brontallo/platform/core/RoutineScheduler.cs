using System.Collections;
using System.Runtime.InteropServices;

namespace Brontallo.Platform;

/// <summary>
/// Steps every running routine once per frame, after the behaviours' frame step, then ends the waits that are due
/// (in the order they were started).
/// </summary>
public sealed class RoutineScheduler
{
    /// <summary>A routine that waits once and then calls back: kept by value, so starting one allocates nothing.</summary>
    struct Wait
    {
        public Behaviour Owner;
        public Action Then;
        public double At;
        public int StartedFrame;
        public bool Realtime;
        public bool Stopped;
    }

    readonly List<Coroutine> running = new(64);
    readonly List<Wait> waits = new(16);
    readonly TimeState time;
    readonly Log log;

    internal RoutineScheduler(TimeState time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => running.Count + waits.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!CanStart(owner))
        {
            c.Stop();
            return c;
        }
        running.Add(c);
        c.Step(time);
        return c;
    }

    /// <summary>
    /// Starts a wait of <paramref name="seconds"/> (real or scaled) that then calls <paramref name="then"/>, ending in the same frame as a routine that yields the same wait would resume, and stopped as routines are.
    /// </summary>
    internal void StartWait(Behaviour owner, float seconds, bool realtime, Action then)
    {
        if (!CanStart(owner)) return;
        double now = realtime ? time.realtimeSinceStartup : time.timeAsDouble;
        waits.Add(new Wait { Owner = owner, Then = then, At = now + seconds, StartedFrame = time.frameCount, Realtime = realtime });
    }

    bool CanStart(Behaviour owner)
    {
        if (owner.gameObject.activeInHierarchy && !owner.IsDestroyed) return true;
        log.Warning($"routine not started: '{owner.gameObject.name}' is inactive or destroyed");
        return false;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
        var span = CollectionsMarshal.AsSpan(waits);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Owner == owner) span[i].Stopped = true;
    }

    internal void StepAll()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++) running[i].Step(time);
        running.RemoveAll(static c => c.IsDone);
        EndDueWaits();
    }

    void EndDueWaits()
    {
        int n = waits.Count;
        for (int i = 0; i < n; i++)
        {
            var w = waits[i];
            if (w.Stopped || w.StartedFrame == time.frameCount) continue;
            if ((w.Realtime ? time.realtimeSinceStartup : time.timeAsDouble) < w.At) continue;
            CollectionsMarshal.AsSpan(waits)[i].Stopped = true;
            try { w.Then(); }
            catch (Exception e) { w.Owner.Engine.ReportError(w.Owner, e); }
        }
        waits.RemoveAll(static w => w.Stopped);
    }
}
