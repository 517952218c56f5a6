namespace Brontallo.Scenes;

/// <summary>
/// One kind of volume a level file can hold. The common fields (kind, name, placement, size) are read for it;
/// the kind reads its own settings, failing on a bad one, and returns how to build the volume.
/// </summary>
public abstract class VolumeKind
{
    public abstract string Name { get; }

    /// <summary>How high the box stands over the road when the file gives no offset: on the road, by default.</summary>
    public virtual float DefaultLift(Vector3 size) => size.Y / 2;

    public abstract VolumeBuild Read(LevelFields fields, CoursePath path);
}
