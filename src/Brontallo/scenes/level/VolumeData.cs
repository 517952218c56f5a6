namespace Brontallo.Scenes;

/// <summary>One volume of a level: a trigger box of a kind, with the build step its kind read from the file.</summary>
public sealed record VolumeData(string Kind, string Name, CoursePlace Place, Vector3 Size, VolumeBuild Build);
