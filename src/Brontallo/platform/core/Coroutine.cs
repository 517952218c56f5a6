using System.Collections;

namespace Brontallo.Platform;

/// <summary>A running routine. Nested enumerators and routines run to their end before the outer one goes on.</summary>
public sealed class Coroutine
{
    readonly Stack<IEnumerator> stack = new(2);
    internal readonly Behaviour Owner;
    WaitKind wait;
    double resumeAt;
    Func<bool>? condition;
    Coroutine? awaited;
    int steppedFrame = -1;

    enum WaitKind { NextFrame, Scaled, Realtime, Until, While, Routine }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public bool IsDone { get; private set; }

    internal void Stop() => IsDone = true;

    /// <summary>Runs the routine until it yields something that is not yet satisfied.</summary>
    internal void Step(TimeState time)
    {
        if (IsDone || steppedFrame == time.frameCount || !Ready(time)) return;
        steppedFrame = time.frameCount;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                IsDone = true;
                Owner.Engine.ReportError(Owner, e);
                return;
            }
            if (IsDone) return;
            if (!moved)
            {
                stack.Pop();
                continue;
            }
            if (Accept(top.Current, time)) return;
        }
        IsDone = true;
    }

    bool Ready(TimeState time) => wait switch
    {
        WaitKind.NextFrame => true,
        WaitKind.Scaled => time.timeAsDouble >= resumeAt,
        WaitKind.Realtime => time.realtimeSinceStartup >= resumeAt,
        WaitKind.Until => condition!(),
        WaitKind.While => !condition!(),
        WaitKind.Routine => awaited!.IsDone,
        _ => true,
    };

    /// <summary>Takes a yielded value; true when the routine must wait for it.</summary>
    bool Accept(object? value, TimeState time)
    {
        switch (value)
        {
            case null:
                wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                wait = WaitKind.Scaled;
                resumeAt = time.timeAsDouble + s.Seconds;
                return true;
            case WaitForSecondsRealtime r:
                wait = WaitKind.Realtime;
                resumeAt = time.realtimeSinceStartup + r.Seconds;
                return true;
            // A condition is first tested in the next frame, so a loop over a condition that already holds
            // resumes once per frame instead of spinning within one.
            case WaitUntil u:
                wait = WaitKind.Until;
                condition = u.Condition;
                return true;
            case WaitWhile w:
                wait = WaitKind.While;
                condition = w.Condition;
                return true;
            case Coroutine c:
                wait = WaitKind.Routine;
                awaited = c;
                return !c.IsDone;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                wait = WaitKind.NextFrame;
                return true;
        }
    }
}
