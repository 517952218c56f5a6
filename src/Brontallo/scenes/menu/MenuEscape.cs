namespace Brontallo.Scenes;

/// <summary>What Esc (and the pad's back button) does in the menu: close the overlay on top, else step back.</summary>
public static class MenuEscape
{
    public static void Press(MainMenu m, OptionsScreen options)
    {
        if (Shown(m.Loading_Panel) || Shown(m.StrtLoading)) return;
        if (options.IsOpen) options.Back();
        else if (Shown(m.Reward_Panel)) m.Continue_Button();
        else if (Shown(m.WatchVideo_Panel)) m.WatchVideo_No();
        else if (Shown(m.PrivacyPolicy_Panel)) m.Settings();
        else m.Back();
    }

    static bool Shown(GameObject? panel) => panel is { activeInHierarchy: true };
}
