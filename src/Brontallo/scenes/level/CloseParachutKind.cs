namespace Brontallo.Scenes;

/// <summary>The "Close_Parachut" volume near a landing, which packs the parachute away; it has no settings.</summary>
public sealed class CloseParachutKind : VolumeKind
{
    public override string Name => "Close_Parachut";

    public override VolumeBuild Read(LevelFields fields, CoursePath path) => static (_, go) => go.AddComponent<Close_Parachut>();
}
