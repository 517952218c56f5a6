using System.Collections;

namespace Brontallo.Platform;

/// <summary>Steps every running routine once per frame, after the behaviours' frame step.</summary>
public sealed class RoutineScheduler
{
    readonly List<Coroutine> running = new(64);
    readonly TimeState time;
    readonly Log log;

    internal RoutineScheduler(TimeState time, Log log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => running.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            log.Warning($"routine not started: '{owner.gameObject.name}' is inactive or destroyed");
            c.Stop();
            return c;
        }
        running.Add(c);
        c.Step(time);
        return c;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    internal void StepAll()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++) running[i].Step(time);
        running.RemoveAll(static c => c.IsDone);
    }
}
