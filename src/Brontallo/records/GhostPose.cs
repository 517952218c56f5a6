namespace Brontallo.Records;

/// <summary>Where a run's bus was at a moment of its level clock.</summary>
public readonly record struct GhostPose(float Clock, Vector3 Position, Quaternion Rotation);
