namespace Brontallo;

/// <summary>How the settings screen names actions and bindings, in the menus' capitals.</summary>
public static class KeyNames
{
    static readonly string[] Actions =
    [
        "GAS", "BRAKE", "STEER LEFT", "STEER RIGHT", "HANDBRAKE", "NITROUS", "PAUSE", "RESTART", "CAMERA", "TO CHECKPOINT",
        "UP", "DOWN", "LEFT", "RIGHT", "CONFIRM", "BACK",
    ];

    public static string Of(InputAction action) => Actions[(int)action];

    /// <summary>A binding as a player reads it: "W", "ESC", "SOUTH", "LB", "D-PAD UP", "LS LEFT", "RT".</summary>
    public static string Of(InputBinding binding) => binding.Kind switch
    {
        BindingKind.Key => binding.Label.ToUpperInvariant(),
        BindingKind.PadButton => (PadButton)binding.Code switch
        {
            PadButton.LeftBumper => "LB",
            PadButton.RightBumper => "RB",
            PadButton.DpadUp => "D-PAD UP",
            PadButton.DpadDown => "D-PAD DOWN",
            PadButton.DpadLeft => "D-PAD LEFT",
            PadButton.DpadRight => "D-PAD RIGHT",
            var b => b.ToString().ToUpperInvariant(),
        },
        _ => Axis((PadAxis)binding.Code, binding.Kind == BindingKind.PadAxisPositive),
    };

    static string Axis(PadAxis axis, bool positive) => axis switch
    {
        PadAxis.LeftTrigger => "LT",
        PadAxis.RightTrigger => "RT",
        PadAxis.LeftX => positive ? "LS RIGHT" : "LS LEFT",
        PadAxis.LeftY => positive ? "LS DOWN" : "LS UP",
        PadAxis.RightX => positive ? "RS RIGHT" : "RS LEFT",
        _ => positive ? "RS DOWN" : "RS UP",
    };

    /// <summary>The first of a list and how many more there are ("W +1"); a dash for none.</summary>
    public static string OfList(IEnumerable<InputBinding> bindings)
    {
        string? first = null;
        int more = 0;
        foreach (var b in bindings)
        {
            if (first is null) first = Of(b);
            else more++;
        }
        return first is null ? "-" : more == 0 ? first : $"{first} +{more}";
    }
}
