namespace Brontallo.Scenes;

/// <summary>The "BottomCollider" volume; it has no settings of its own.</summary>
public sealed class BottomColliderKind : VolumeKind
{
    public override string Name => "BottomCollider";

    public override VolumeBuild Read(LevelFields fields, CoursePath path) => static (_, go) => go.AddComponent<BottomCollider>();
}
