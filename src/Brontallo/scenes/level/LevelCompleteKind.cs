namespace Brontallo.Scenes;

/// <summary>The "Level_complete" volume; it has no settings of its own.</summary>
public sealed class LevelCompleteKind : VolumeKind
{
    public override string Name => "Level_complete";

    public override VolumeBuild Read(LevelFields fields, CoursePath path) => static (_, go) => go.AddComponent<Level_complete>();
}
