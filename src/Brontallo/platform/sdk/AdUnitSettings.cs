namespace Brontallo.Platform;

/// <summary>
/// One ad unit as configured: its identifier, and how the SDK stand-in serves it: the share of loads that fill,
/// the real seconds a load takes, and for full-screen ads how many seconds they run (the interstitial's countdown
/// to its close button, the rewarded video's length).
/// </summary>
public sealed record AdUnitSettings(string Id, double FillRate, double LoadDelay, double Seconds = 0);
