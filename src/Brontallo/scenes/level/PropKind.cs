namespace Brontallo.Scenes;

/// <summary>
/// One kind of prop a level file can hold: things on and around the course that are not trigger volumes (moving
/// platforms, rails, rolling blades, spinning signs). The common fields (kind, name, placement) are read for it;
/// the kind reads its own settings, failing on a bad one, and returns how to build the prop.
/// </summary>
public abstract class PropKind
{
    public abstract string Name { get; }

    /// <summary>How high the prop's origin stands over the road when the file gives no offset.</summary>
    public virtual float DefaultLift => 0f;

    public abstract PropBuild Read(LevelFields fields, CoursePath path);

    /// <summary>The prop as part of the course (a deck, rails), for the trap check; null for scenery and obstacles.</summary>
    public virtual PropFootprint? Footprint(LevelFields fields) => null;
}
