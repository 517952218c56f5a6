namespace Brontallo.Records;

/// <summary>Where watching a replay was started from, and so where its end leads.</summary>
public enum WatchExit
{
    /// <summary>The command line (--replay): the game ends with the watching.</summary>
    CommandLine,

    /// <summary>A level's results or the level selection: the watch ends in the menu or in the level, played.</summary>
    Game,
}
