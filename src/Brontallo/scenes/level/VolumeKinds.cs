namespace Brontallo.Scenes;

/// <summary>Every kind of volume a level file may hold, by the name the file uses (the component's name).</summary>
public static class VolumeKinds
{
    static readonly VolumeKind[] All =
    [
        new FinishKind(),
        new LevelCompleteKind(),
        new CheckpointKind(),
        new RestartKind(),
        new BottomColliderKind(),
        new SpeedUpKind(),
        new TakeControlKind(),
        new AccelKind(),
        new FreezAllKind(),
        new CloseParachutKind(),
    ];

    /// <summary>Kinds a level holds exactly once: the finish gate carries the finish camera and the plane.</summary>
    public static readonly string[] RequiredOnce = ["finish"];

    /// <summary>Kinds a level cannot do without: completing is only possible in a completion volume.</summary>
    public static readonly string[] RequiredAtLeastOnce = ["Level_complete"];

    public static IEnumerable<string> Names => All.Select(k => k.Name);

    public static VolumeKind? Find(string name) => Array.Find(All, k => k.Name == name);
}
