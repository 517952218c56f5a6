namespace Brontallo.Scenes;

/// <summary>Fills one prop's object (already placed) with what its kind read from the file.</summary>
public delegate void PropBuild(LevelBuild level, GameObject prop);
