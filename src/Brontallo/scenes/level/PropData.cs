namespace Brontallo.Scenes;

/// <summary>One prop of a level: a scene object of a kind, placed, with the build step its kind read from the file.</summary>
public sealed record PropData(string Kind, string Name, CoursePlace Place, PropBuild Build);
