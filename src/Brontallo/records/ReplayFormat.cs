namespace Brontallo.Records;

/// <summary>
/// The text form of a replay, shared by its reader and writer: a header, one line per fact of the run, the checkpoint
/// splits and the ghost's poses, then the run's input track as a track file has it:
/// <code>
/// brontallo replay 1
/// game 1.0.0+0123abcd
/// level 3
/// bus 2
/// paint 1
/// seed 12345
/// platform desktop
/// start 37.21666717529297 0.0041666 1 free
/// result Complete 41.23333 9f3a5c0d12e4b7a1
/// split 0 1.2166667
/// ghost 0 12.5 1.2 -6 0 0 0 1
/// brontallo inputs 1
/// ...
/// end 2474
/// </code>
/// <c>start</c> is the game clock as the level loaded, the fixed-step time left over then, the time scale, and
/// whether the respawn volumes were still <c>free</c> or already <c>used</c> in that run of the game. <c>result</c>
/// is the final status, the level clock and the hash of the bus's final pose. A <c>split</c> is a checkpoint (in the
/// level file's order, from 0) and the clock there; a <c>ghost</c> pose is the clock, the position and the rotation.
/// </summary>
public static class ReplayFormat
{
    public const string Header = "brontallo replay 1";
    public const string Free = "free";
    public const string Used = "used";

    public const string Game = "game", Level = "level", Bus = "bus", Paint = "paint", Seed = "seed", Platform = "platform",
        Start = "start", Result = "result", Split = "split", Ghost = "ghost";

    /// <summary>The facts every replay gives once, in the order they are written.</summary>
    public static readonly string[] Facts = [Game, Level, Bus, Paint, Seed, Platform, Start, Result];

    /// <summary>An hour of a change every frame and a ghost pose every twentieth of a second is about 30 MB.</summary>
    public const int Cap = InputTrackFile.Cap;

    /// <summary>The longest game version a replay may name.</summary>
    public const int VersionLength = 100;

    public static string PlatformName(RuntimePlatform p) => p == RuntimePlatform.Android ? "android" : "desktop";
}
