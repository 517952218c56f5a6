namespace Brontallo.Scenes;

/// <summary>
/// A point of a level's driving line: from this station on, drive at <see cref="Speed"/> km/h, <see cref="Offset"/>
/// metres right of the road's centre, with the boost held when <see cref="Boost"/>, until the next point.
/// </summary>
public sealed record DrivePoint(float At, float Speed, bool Boost, float Offset);
