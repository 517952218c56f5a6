namespace Brontallo.Scenes;

/// <summary>What a driver sees each frame: where the bus is, which way it faces, how fast it goes, and the frame's game time.</summary>
public readonly record struct DriverView(Vector3 Position, Vector3 Forward, float SpeedKmh, float Dt);
