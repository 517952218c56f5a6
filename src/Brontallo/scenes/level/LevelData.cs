namespace Brontallo.Scenes;

/// <summary>A level as its file describes it, checked and laid out.</summary>
public sealed record LevelData(
    int Number,
    string File,
    CoursePath Path,
    CoursePlace Start,
    IReadOnlyList<VolumeData> Volumes,
    IReadOnlyList<DrivePoint> Drive,
    IReadOnlyList<PropData> Props,
    LevelLook Look)
{
    /// <summary>The medal times the level's runs are measured against (none when the file gives none).</summary>
    public Records.MedalTimes? Medals { get; init; }
}
