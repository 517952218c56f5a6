namespace Brontallo.Records;

/// <summary>
/// What a level run began with beyond its inputs, so a replay starts where it did: the game clock and the
/// fixed-step time left over as the level loaded, the time scale, and whether the respawn volumes had already fired
/// in that run of the game (they fire once per run of the game).
/// </summary>
public readonly record struct RunStart(double GameTime, double FixedLeftover, float TimeScale, bool RespawnVolumesUsed);
