namespace Brontallo.Scenes;

/// <summary>
/// The presses a desktop player expects in a level, each calling what its button or volume calls: pause (Esc)
/// pauses and resumes (back resumes too, and steps back from the settings screen to the pause panel), restart (R)
/// restarts, camera (C) changes the camera view, and back to the checkpoint (Backspace) asks for a respawn as a
/// respawn volume does, while the run is being driven.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    public ChaseCamera Camera = null!;
    public OptionsScreen Options = null!;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null || gm.Loading_Panel is { activeSelf: true }) return;
        var actions = Engine.Actions;
        // Over the settings screen only its own way back counts, and the press that closed it does nothing more.
        if (Options.IsOpen || Options.JustClosed)
        {
            if (actions.WasPressed(InputAction.Pause) || actions.WasPressed(InputAction.MenuBack)) Options.Back();
            return;
        }
        bool paused = gm._GameStatus == CurrentGameStatus.Pause && gm.Pasue_Panel is { activeSelf: true };
        if (paused && (actions.WasPressed(InputAction.Pause) || actions.WasPressed(InputAction.MenuBack))) gm.Resume_Button();
        else if (actions.WasPressed(InputAction.Pause) && gm._GameStatus == CurrentGameStatus.GamePlay) gm.Pause_Button();
        if (actions.WasPressed(InputAction.Restart)) gm.Restart_Button();
        if (actions.WasPressed(InputAction.Camera)) Camera.NextView();
        if (actions.WasPressed(InputAction.BackToCheckpoint) && gm._GameStatus == CurrentGameStatus.GamePlay) gm.ReSpawn_Button();
    }
}
