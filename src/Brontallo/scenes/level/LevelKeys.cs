namespace Brontallo.Scenes;

/// <summary>
/// The presses a desktop player expects in a level, each calling what its button calls: pause (Esc) pauses and
/// resumes, restart (R) restarts, camera (C) changes the camera view.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    public ChaseCamera Camera = null!;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null || gm.Loading_Panel is { activeSelf: true }) return;
        var actions = Engine.Actions;
        if (actions.WasPressed(InputAction.Pause))
        {
            if (gm._GameStatus == CurrentGameStatus.Pause && gm.Pasue_Panel is { activeSelf: true }) gm.Resume_Button();
            else if (gm._GameStatus == CurrentGameStatus.GamePlay) gm.Pause_Button();
        }
        if (actions.WasPressed(InputAction.Restart)) gm.Restart_Button();
        if (actions.WasPressed(InputAction.Camera)) Camera.NextView();
    }
}
