namespace Brontallo.Scenes;

/// <summary>
/// Keys and pad on the level's panels, as on the menu's: a move takes the focus from button to button, confirm
/// presses it, and back declines the revive offer or closes the reward note (on the pause panel the level's keys
/// answer back with a resume).
/// </summary>
public static class LevelPanelKeys
{
    public static void Attach(GameManager gm)
    {
        Add(gm.Pasue_Panel, null);
        Add(gm.Revive_Panel, gm.Respawn_False);
        Add(gm.Fail_Panel, null);
        Add(gm.Complete_Panel, null);
        Add(gm.Reward_Panel, gm.Reward_cross);
    }

    static void Add(GameObject? panel, Action? back)
    {
        if (panel is not null) panel.AddComponent<ButtonNavigator>().cancel = back;
    }
}
