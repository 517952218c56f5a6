namespace Brontallo.Platform;

/// <summary>What a binding reads: a key, a pad button, or one direction of a pad axis.</summary>
public enum BindingKind
{
    Key,
    PadButton,
    PadAxisPositive,
    PadAxisNegative,
}
