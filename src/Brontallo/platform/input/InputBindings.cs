namespace Brontallo.Platform;

/// <summary>
/// Which keys, pad buttons and pad axes give each action: a plain value. Changing it makes a new table
/// (<see cref="Replace"/>, <see cref="Remove"/>, <see cref="Reset"/>); <see cref="Defaults"/> are the game's own.
/// </summary>
public sealed class InputBindings : IEquatable<InputBindings>
{
    readonly InputBinding[][] table;

    InputBindings(InputBinding[][] table) => this.table = table;

    public static InputBindings Defaults { get; } = MakeDefaults();

    static InputBindings MakeDefaults()
    {
        var t = new InputBinding[(int)InputAction.Count][];
        void Set(InputAction a, params InputBinding[] b) => t[(int)a] = b;
        static InputBinding K(Key k) => InputBinding.Of(k);
        static InputBinding P(PadButton b) => InputBinding.Of(b);
        Set(InputAction.Gas, K(Key.W), K(Key.Up), InputBinding.Positive(PadAxis.RightTrigger));
        Set(InputAction.Brake, K(Key.S), K(Key.Down), InputBinding.Positive(PadAxis.LeftTrigger));
        Set(InputAction.SteerLeft, K(Key.A), K(Key.Left), InputBinding.Negative(PadAxis.LeftX));
        Set(InputAction.SteerRight, K(Key.D), K(Key.Right), InputBinding.Positive(PadAxis.LeftX));
        Set(InputAction.Handbrake, K(Key.Space), P(PadButton.South));
        Set(InputAction.Nitrous, K(Key.LeftShift), K(Key.RightShift), P(PadButton.West), P(PadButton.RightBumper));
        Set(InputAction.Pause, K(Key.Escape), P(PadButton.Start));
        Set(InputAction.Restart, K(Key.R));
        Set(InputAction.Camera, K(Key.C), P(PadButton.Select));
        Set(InputAction.BackToCheckpoint, K(Key.Backspace), P(PadButton.North));
        Set(InputAction.MenuUp, K(Key.Up), P(PadButton.DpadUp), InputBinding.Negative(PadAxis.LeftY));
        Set(InputAction.MenuDown, K(Key.Down), P(PadButton.DpadDown), InputBinding.Positive(PadAxis.LeftY));
        Set(InputAction.MenuLeft, K(Key.Left), P(PadButton.DpadLeft), InputBinding.Negative(PadAxis.LeftX));
        Set(InputAction.MenuRight, K(Key.Right), P(PadButton.DpadRight), InputBinding.Positive(PadAxis.LeftX));
        Set(InputAction.MenuConfirm, K(Key.Enter), K(Key.Space), P(PadButton.South));
        Set(InputAction.MenuBack, K(Key.Escape), P(PadButton.East));
        return new InputBindings(t);
    }

    /// <summary>The bindings of an action, in order (the first key is the one hints name).</summary>
    public IReadOnlyList<InputBinding> this[InputAction action] => table[Index(action)];

    internal ReadOnlySpan<InputBinding> Row(InputAction action) => table[(int)action];

    /// <summary>The table with the binding at <paramref name="slot"/> of the action replaced (one past the last adds it).</summary>
    public InputBindings Replace(InputAction action, int slot, InputBinding binding)
    {
        var old = table[Index(action)];
        if ((uint)slot > (uint)old.Length) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"{action} has {old.Length} bindings");
        var list = old.ToList();
        if (slot == old.Length) list.Add(binding);
        else list[slot] = binding;
        return With(action, list.ToArray());
    }

    /// <summary>The table without the binding at <paramref name="slot"/> of the action.</summary>
    public InputBindings Remove(InputAction action, int slot)
    {
        var old = table[Index(action)];
        if ((uint)slot >= (uint)old.Length) throw new ArgumentOutOfRangeException(nameof(slot), slot, $"{action} has {old.Length} bindings");
        var list = old.ToList();
        list.RemoveAt(slot);
        return With(action, list.ToArray());
    }

    /// <summary>The table with the action back on the game's own bindings.</summary>
    public InputBindings Reset(InputAction action) => With(action, Defaults.table[Index(action)]);

    /// <summary>What a hint names for an action: its first key, else its first binding, else nothing.</summary>
    public string Label(InputAction action)
    {
        var list = table[Index(action)];
        foreach (var b in list)
            if (b.Kind == BindingKind.Key) return b.Label;
        return list.Length > 0 ? list[0].Label : "";
    }

    InputBindings With(InputAction action, InputBinding[] bindings)
    {
        var t = (InputBinding[][])table.Clone();
        t[(int)action] = bindings;
        return new InputBindings(t);
    }

    static int Index(InputAction action) => (uint)action < (uint)InputAction.Count
        ? (int)action
        : throw new ArgumentOutOfRangeException(nameof(action), action, "not an action");

    public bool Equals(InputBindings? other)
    {
        if (other is null) return false;
        for (int i = 0; i < table.Length; i++)
            if (!table[i].AsSpan().SequenceEqual(other.table[i])) return false;
        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as InputBindings);

    public override int GetHashCode()
    {
        var h = new HashCode();
        foreach (var list in table)
            foreach (var b in list) h.Add(b);
        return h.ToHashCode();
    }
}
