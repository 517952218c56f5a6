namespace Brontallo.Scenes;

/// <summary>
/// One piece of a course. <see cref="Length"/> is measured seen from above; a turn's is its arc. <see cref="Rise"/>
/// is how much higher the piece ends than it starts (a gap's is minus its drop).
/// </summary>
public sealed record RoadPiece(RoadKind Kind, float Length, float Rise, float Angle, float Radius, float Width, WallSides Walls);
