namespace Brontallo.Scenes;

/// <summary>
/// What the course's trap check sees of a prop that is part of the course: a box of <see cref="Size"/> [width,
/// height, length] standing on the prop's place, with side walls whose inner faces stand <see cref="InnerFace"/>
/// from its centre line on the sides in <see cref="Walls"/> (rails), or with open edges all round (a deck).
/// </summary>
public sealed record PropFootprint(Vector3 Size, WallSides Walls, float InnerFace);
