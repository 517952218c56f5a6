namespace Brontallo.Scenes;

/// <summary>Something that drives a bus along a level: each frame, from what it sees, the driving actions a player would give.</summary>
public interface IDriver
{
    DriveState Drive(in DriverView view);
}
