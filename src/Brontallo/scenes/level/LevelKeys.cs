namespace Brontallo.Scenes;

/// <summary>
/// The keys a desktop player expects in a level, each calling what its button calls: Esc pauses and resumes,
/// R restarts, C changes the camera view.
/// </summary>
public sealed class LevelKeys : Behaviour
{
    public ChaseCamera Camera = null!;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm is null || gm.Loading_Panel is { activeSelf: true }) return;
        if (Input.GetKeyDown(Key.Escape))
        {
            if (gm._GameStatus == CurrentGameStatus.Pause && gm.Pasue_Panel is { activeSelf: true }) gm.Resume_Button();
            else if (gm._GameStatus == CurrentGameStatus.GamePlay) gm.Pause_Button();
        }
        if (Input.GetKeyDown(Key.R)) gm.Restart_Button();
        if (Input.GetKeyDown(Key.C)) Camera.NextView();
    }
}
