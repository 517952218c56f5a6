namespace Brontallo.Scenes;

/// <summary>The kinds of road piece a course is built from, one after the other.</summary>
public enum RoadKind
{
    /// <summary>Flat road straight ahead.</summary>
    Straight,

    /// <summary>Road straight ahead that climbs (a kicker) or falls (a landing) by its rise.</summary>
    Ramp,

    /// <summary>Flat road bending right (positive angle) or left (negative) on a circle.</summary>
    Turn,

    /// <summary>No road: the course goes on after the gap, lower by its drop.</summary>
    Gap,
}
