namespace Brontallo.Platform;

/// <summary>
/// One line of an input track: from frame <see cref="Frame"/> on, each frame lasts <see cref="Seconds"/> and the
/// driving actions are <see cref="Drive"/>, until the next step; <see cref="Presses"/> happen on this frame only.
/// </summary>
public readonly record struct InputTrackStep(int Frame, float Seconds, DriveState Drive, ActionPresses Presses);
