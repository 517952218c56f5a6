using System.Collections.Concurrent;

namespace Brontallo.Platform;

/// <summary>Which per-frame steps a behaviour type overrides, so the loop only calls the ones that do work.</summary>
internal sealed record BehaviourHooks(bool Update, bool FixedUpdate, bool LateUpdate)
{
    static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    public static BehaviourHooks Of(Behaviour b)
    {
        var type = b.GetType();
        if (!cache.TryGetValue(type, out var hooks))
            cache[type] = hooks = new BehaviourHooks(BehaviourMethods.Overrides(type, "Update"),
                BehaviourMethods.Overrides(type, "FixedUpdate"), BehaviourMethods.Overrides(type, "LateUpdate"));
        return hooks;
    }
}
