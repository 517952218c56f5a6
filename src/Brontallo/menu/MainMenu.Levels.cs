namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the scenes bind to

/// <summary>The level selection: one button per level, a lock overlay on each level not yet open.</summary>
public partial class MainMenu
{
    /// <summary>The level buttons; entry i is level i + 1, and the count is the number of levels.</summary>
    public List<Button> Levels = new();

    /// <summary>The lock overlays; entry i covers level i + 1.</summary>
    public List<GameObject> LevelLock = new();

    /// <summary>Shows each lock overlay unless its level's key holds exactly 1.</summary>
    public void UnLockLevel()
    {
        for (int n = 1; n <= Levels.Count; n++)
            LevelLock[n - 1].SetActive(PlayerPrefs.GetInt(PrefKeys.LevelPlayed(n)) != 1);
    }

    /// <summary>Chooses an open level and moves on to the showroom; a locked level only clicks.</summary>
    public void Select_Level(int level)
    {
        PlayButton_Sound();
        if (PlayerPrefs.GetInt(PrefKeys.LevelPlayed(level)) != 1) return;
        CurrentLevel = level;
        Next();
    }
}
