namespace Brontallo.Platform;

/// <summary>Where a remote-configuration value in force comes from.</summary>
public enum ValueSource
{
    /// <summary>Neither fetched nor given a default: zero, empty or false.</summary>
    Static,
    Default,
    Remote,
}
