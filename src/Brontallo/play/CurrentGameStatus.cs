namespace Brontallo;

/// <summary>The status of a level run.</summary>
public enum CurrentGameStatus
{
    GamePlay = 0,
    Pause = 1,
    Fail = 2,
    Complete = 3,
    Revive = 4,
    Halt = 5,
}
