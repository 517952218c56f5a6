namespace Brontallo.Scenes;

/// <summary>
/// One prop of a level: a scene object of a kind, placed, with the build step its kind read from the file and,
/// for decks and rails, what the course's trap check sees of it.
/// </summary>
public sealed record PropData(string Kind, string Name, CoursePlace Place, PropBuild Build, PropFootprint? Footprint = null);
