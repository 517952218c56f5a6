namespace Brontallo.Scenes;

/// <summary>
/// The "checkpoint" volume. Its own transform is where a respawn puts the vehicle, so by default it sits at the
/// height a vehicle starts at over the road, facing along it; its box reaches down through the road.
/// </summary>
public sealed class CheckpointKind : VolumeKind
{
    /// <summary>How high over the road a vehicle is put, at the start and after a respawn.</summary>
    public const float SpawnHeight = 0.5f;

    public override string Name => "checkpoint";

    public override float DefaultLift(Vector3 size) => SpawnHeight;

    public override VolumeBuild Read(LevelFields fields, CoursePath path) => static (_, go) => go.AddComponent<checkpoint>();
}
