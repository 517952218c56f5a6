namespace Brontallo;

/// <summary>
/// The rules of rebinding: a key or pad binding replaces all of its kind on one action (the keyboard's or the
/// pad's), and is refused when another action of the same group already has it (driving and the level's presses
/// are one group, the menus another: the same key may steer and move a menu's focus) or when the window keeps the
/// key for itself (screenshots, fullscreen). A refusal comes with the message the settings screen shows.
/// </summary>
public static class KeyRebinding
{
    /// <summary>Keys the window host answers itself, whatever the bindings say.</summary>
    static readonly Dictionary<Key, string> Kept = new()
    {
        [Key.F2] = "F2 takes screenshots",
        [Key.F11] = "F11 switches fullscreen",
        [Key.F12] = "F12 is kept by the window",
    };

    public static bool IsMenuAction(InputAction a) => a >= InputAction.MenuUp;

    static bool IsPad(InputBinding b) => b.Kind != BindingKind.Key;

    /// <summary>The action's bindings of one kind: the keyboard's (<paramref name="pad"/> false) or the pad's.</summary>
    public static IEnumerable<InputBinding> OfKind(InputBindings table, InputAction action, bool pad)
        => table[action].Where(b => IsPad(b) == pad);

    /// <summary>The action of the same group that already has <paramref name="binding"/>, if any.</summary>
    public static InputAction? Holder(InputBindings table, InputAction action, InputBinding binding)
    {
        for (var other = InputAction.Gas; other < InputAction.Count; other++)
            if (other != action && IsMenuAction(other) == IsMenuAction(action) && table[other].Contains(binding)) return other;
        return null;
    }

    /// <summary>The table with <paramref name="binding"/> as the action's only binding of its kind, or null and why not.</summary>
    public static (InputBindings? table, string? refusal) Rebind(InputBindings table, InputAction action, InputBinding binding)
    {
        if (binding.Kind == BindingKind.Key && Kept.TryGetValue((Key)binding.Code, out var kept)) return (null, kept + ".");
        if (Holder(table, action, binding) is { } holder)
            return (null, $"{KeyNames.Of(binding)} is taken by {KeyNames.Of(holder)}.");
        // Keys come before pad bindings in an action's list, so the first key stays the one hints name.
        bool pad = IsPad(binding);
        var others = table[action].Where(b => IsPad(b) != pad);
        return (With(table, action, pad ? others.Append(binding) : others.Prepend(binding)), null);
    }

    /// <summary>The table with an action's bindings set to a list.</summary>
    public static InputBindings With(InputBindings table, InputAction action, IEnumerable<InputBinding> bindings)
    {
        var list = bindings.ToList();
        for (int slot = table[action].Count - 1; slot >= 0; slot--) table = table.Remove(action, slot);
        for (int slot = 0; slot < list.Count; slot++) table = table.Replace(action, slot, list[slot]);
        return table;
    }

    /// <summary>Stored actions that clash with another of their group go back to the game's own bindings, until none clash.</summary>
    public static InputBindings WithoutClashes(InputBindings table, Action<InputAction> reverted)
    {
        bool changed = true;
        while (changed)
        {
            changed = false;
            for (var a = InputAction.Gas; a < InputAction.Count; a++)
            {
                if (table[a].SequenceEqual(InputBindings.Defaults[a]) || !table[a].Any(b => Holder(table, a, b) is not null)) continue;
                table = table.Reset(a);
                reverted(a);
                changed = true;
            }
        }
        return table;
    }
}
