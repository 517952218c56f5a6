namespace Brontallo.Platform;

/// <summary>Where an ad unit is in its life.</summary>
public enum AdUnitState
{
    /// <summary>Made, or shown and closed: nothing to show until the next load.</summary>
    Empty,
    Loading,
    Loaded,
    Showing,
    Destroyed,
}
