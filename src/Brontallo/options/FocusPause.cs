namespace Brontallo;

/// <summary>
/// Pauses a level the moment its window loses the focus (the player switched to another window), as the pause
/// button does, while the setting is on and the run is being driven. Getting the focus back does not resume: the
/// player does, from the pause panel. It presses the pause action, so the pause is in the run's inputs (a replay
/// pauses where the run did, and a replay being watched is not paused by the watcher's window).
/// </summary>
public sealed class FocusPause : Behaviour
{
    bool wasFocused = true;

    protected override void Update()
    {
        bool focused = Engine.Input.WindowFocused;
        bool lost = wasFocused && !focused;
        wasFocused = focused;
        if (!lost || !GameOptions.Of(Engine).Current.PauseOnFocusLoss) return;
        if (GameManager.instance is { _GameStatus: CurrentGameStatus.GamePlay }) Engine.Actions.Press(InputAction.Pause);
    }
}
