using System.Collections.Concurrent;
using System.Reflection;

namespace Brontallo.Platform;

/// <summary>Which per-frame steps a behaviour type overrides, so the loop only calls the ones that do work.</summary>
internal sealed record BehaviourHooks(bool Update, bool FixedUpdate, bool LateUpdate)
{
    static readonly ConcurrentDictionary<Type, BehaviourHooks> cache = new();

    public static BehaviourHooks Of(Type t) => cache.GetOrAdd(t, static type => new BehaviourHooks(
        Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate")));

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
