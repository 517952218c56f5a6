namespace Brontallo.Platform;

/// <summary>An animator goes from state <see cref="from"/> (or any state, "*") to <see cref="to"/> when a bool parameter has a value.</summary>
public readonly record struct AnimatorTransition(string from, string to, string parameter, bool value);
