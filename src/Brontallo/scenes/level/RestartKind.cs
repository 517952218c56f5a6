namespace Brontallo.Scenes;

/// <summary>The "restart" volume; it has no settings of its own.</summary>
public sealed class RestartKind : VolumeKind
{
    public override string Name => "restart";

    public override VolumeBuild Read(LevelFields fields, CoursePath path) => static (_, go) => go.AddComponent<restart>();
}
