namespace Brontallo.Platform;

/// <summary>Where the chase camera sits: far behind, close behind, or in the driver's seat.</summary>
public enum ChaseViewMode
{
    FarChase,
    NearChase,
    Cab,
}
