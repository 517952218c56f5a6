using System.Reflection;

namespace Brontallo.Platform;

/// <summary>
/// A call at a time of a clip: either a method without arguments, by name, on every behaviour of the animated
/// object that has one (as a scene binds it), or a callback.
/// </summary>
public sealed class AnimationEvent
{
    public float time { get; }
    public string? functionName { get; }
    public Action? callback { get; }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public AnimationEvent(float time, Action callback)
    {
        this.time = time;
        this.callback = callback;
    }

    internal void Fire(Behaviour source)
    {
        var engine = source.gameObject.Engine;
        if (callback is not null)
        {
            try { callback(); }
            catch (Exception e) { engine.ReportError(source, e); }
            return;
        }
        bool received = false;
        var comps = source.gameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.isActiveAndEnabled) continue;
            var m = BehaviourMethods.Find(b, functionName!);
            if (m is null) continue;
            received = true;
            try { m.Invoke(b, null); }
            catch (TargetInvocationException e) { engine.ReportError(b, e.InnerException ?? e); }
        }
        if (!received)
            engine.Log.Warning($"animation event '{functionName}' at {time} s on '{source.gameObject.name}' has no receiver");
    }
}
