namespace Brontallo.Scenes;

/// <summary>The showroom's four rating bars for a bus, each 0 to 1; the bus's tuning is made from them.</summary>
public readonly record struct BusRatings(float Power, float Suspension, float Grip, float Torque);
