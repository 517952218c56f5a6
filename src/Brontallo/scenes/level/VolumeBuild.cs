using Brontallo.Platform;

namespace Brontallo.Scenes;

/// <summary>Adds what one volume of a level file needs to its object, with the settings it was read with.</summary>
public delegate void VolumeBuild(LevelBuild level, GameObject volume);
