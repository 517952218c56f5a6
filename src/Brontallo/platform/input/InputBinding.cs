namespace Brontallo.Platform;

/// <summary>
/// One way to give an action: a key, a pad button, or a pad axis pushed one way. Its text form ("key W",
/// "pad South", "pad LeftX-") reads back with <see cref="TryParse"/>, so a set of bindings can be kept as text.
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key);
    public static InputBinding Of(PadButton button) => new(BindingKind.PadButton, (int)button);
    public static InputBinding Positive(PadAxis axis) => new(BindingKind.PadAxisPositive, (int)axis);
    public static InputBinding Negative(PadAxis axis) => new(BindingKind.PadAxisNegative, (int)axis);

    /// <summary>An axis gives a strength between 0 and 1; keys and buttons are down or up.</summary>
    public bool IsAnalog => Kind is BindingKind.PadAxisPositive or BindingKind.PadAxisNegative;

    /// <summary>How far it is given now, 0 to 1 (an axis with its dead zone taken out).</summary>
    public float Value(InputState input) => Kind switch
    {
        BindingKind.Key => input.GetKey((Key)Code) ? 1f : 0f,
        BindingKind.PadButton => input.GetPad((PadButton)Code) ? 1f : 0f,
        BindingKind.PadAxisPositive => MathF.Max(0f, input.GetAxis((PadAxis)Code)),
        _ => MathF.Max(0f, -input.GetAxis((PadAxis)Code)),
    };

    /// <summary>A key or button that went down this frame (a key tapped between two frames counts).</summary>
    public bool WentDown(InputState input) => Kind switch
    {
        BindingKind.Key => input.GetKeyDown((Key)Code),
        BindingKind.PadButton => input.GetPadDown((PadButton)Code),
        _ => false,
    };

    /// <summary>The name shown to a player: "Backspace", "Esc", "pad North", "pad LeftX-".</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => (Key)Code switch
        {
            Key.Escape => "Esc",
            >= Key.Alpha0 and <= Key.Alpha9 => ((Key)Code).ToString()[^1..],
            var k => k.ToString(),
        },
        _ => ToString(),
    };

    public override string ToString() => Kind switch
    {
        BindingKind.Key => "key " + (Key)Code,
        BindingKind.PadButton => "pad " + (PadButton)Code,
        BindingKind.PadAxisPositive => "pad " + (PadAxis)Code + "+",
        _ => "pad " + (PadAxis)Code + "-",
    };

    /// <summary>Reads the text form back; false for anything else.</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        binding = default;
        var parts = text.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2) return false;
        string name = parts[1];
        if (parts[0] == "key")
        {
            if (!Enum.TryParse(name, out Key key) || !Enum.IsDefined(key) || key is Key.None or Key.Count || name != key.ToString()) return false;
            binding = Of(key);
            return true;
        }
        if (parts[0] != "pad") return false;
        if (name.Length > 1 && name[^1] is '+' or '-')
        {
            string axisName = name[..^1];
            if (!Enum.TryParse(axisName, out PadAxis axis) || !Enum.IsDefined(axis) || axis == PadAxis.Count || axisName != axis.ToString()) return false;
            binding = name[^1] == '+' ? Positive(axis) : Negative(axis);
            return true;
        }
        if (!Enum.TryParse(name, out PadButton button) || !Enum.IsDefined(button) || button == PadButton.Count || name != button.ToString()) return false;
        binding = Of(button);
        return true;
    }
}
