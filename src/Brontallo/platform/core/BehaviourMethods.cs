using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Brontallo.Platform;

/// <summary>
/// A behaviour's methods found by name, as delayed calls and animation events name them, cached per type. The
/// trimmer keeps these methods on every behaviour type because <see cref="Behaviour"/> is annotated with
/// <see cref="Kept"/>, so the lookups work in the trimmed, ahead-of-time build too.
/// </summary>
internal static class BehaviourMethods
{
    public const DynamicallyAccessedMemberTypes Kept =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> byName = new();

    /// <summary>The instance method without arguments called <paramref name="name"/>, or null.</summary>
    public static MethodInfo? Find(Behaviour b, string name)
    {
        var type = b.GetType();
        if (!byName.TryGetValue((type, name), out var m))
            byName[(type, name)] = m = type.GetMethod(name, Instance, Type.EmptyTypes);
        return m;
    }

    /// <summary>Whether the behaviour's type overrides the engine's step of that name (Update, FixedUpdate ...).</summary>
    public static bool Overrides([DynamicallyAccessedMembers(Kept)] Type type, string step)
    {
        var m = type.GetMethod(step, Instance, Type.EmptyTypes);
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
