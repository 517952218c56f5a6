using Brontallo.Records;

namespace Brontallo.Scenes;

/// <summary>
/// The watching overlay, on its own canvas over the level's panels and clear of the ads: a "REPLAY" badge with the
/// speed beside the clock, the keys' hint at the bottom, and the panel at the end of a watch (watch again, play the
/// level, back to the menu; from the command line: watch again or close).
/// </summary>
public static class WatchPanels
{
    const string Keys = "SPACE PAUSE   LEFT/RIGHT SPEED (RIGHT STEPS WHEN PAUSED)   C VIEW   ESC END";

    static readonly Vector2 Top = new(0.5f, 0f), Bottom = new(0.5f, 1f), Centre = new(0.5f, 0.5f);

    public static WatchOverlay Build(ReplayPlayer player, WatchExit exit)
    {
        var canvas = UI.Canvas("Replay Canvas", sortingOrder: 10);
        var screen = UI.Element(canvas, "Replay").ClearOf(ReservedArea.Banner);
        var overlay = screen.gameObject.AddComponent<WatchOverlay>();
        overlay.Player = player;

        var badge = UI.Image(screen, "Badge", PanelKit.Box with { a = 0.8f }, 20f);
        badge.raycastTarget = false;
        // Beside the clock, as tall as it: under the clock come the split and the stunt call-outs of the watched run.
        badge.Rect().At(Top, new Vector2(284, 24), new Vector2(220, 104));
        UI.Text(badge, "Title", "REPLAY", 36f, PanelKit.Gold).Rect().At(Top, new Vector2(0, 6), new Vector2(200, 48));
        overlay.State = UI.Text(badge, "State", "", 36f, PanelKit.Ink);
        overlay.State.Rect().At(Bottom, new Vector2(0, -6), new Vector2(200, 48));
        overlay.Badge = badge.gameObject;

        var hint = UI.Image(screen, "Hint", PanelKit.Box with { a = 0.7f }, 20f);
        hint.raycastTarget = false;
        hint.Rect().At(Bottom, new Vector2(0, -24), new Vector2(1500, 64)).Shrinks();
        var keys = UI.Text(hint, "Keys", Keys, 32f, PanelKit.Soft);
        keys.wrap = false;
        overlay.Hint = hint.gameObject;

        overlay.EndPanel = End(canvas, player, exit);
        return overlay;
    }

    static GameObject End(Canvas canvas, ReplayPlayer player, WatchExit exit)
    {
        var panel = PanelKit.Panel(canvas, "Replay_End", dimmed: true);
        var box = PanelKit.BoxIn(panel, new Vector2(980, 600));
        PanelKit.Title(box, "END OF REPLAY", PanelKit.Gold);
        var r = player.Replay;
        string result = r.Completed ? "COMPLETE IN " + RecordTimes.Time(r.Clock) : "FAILED AT " + RecordTimes.Time(r.Clock);
        var about = UI.Text(box, "About", $"LEVEL {r.Level}   {result}", 44f, PanelKit.Soft);
        about.Rect().At(Top, new Vector2(0, 170), new Vector2(880, 80));
        var size = new Vector2(280, 110);
        var watch = ReplayWatch.Of(Engine.Current);
        PanelKit.Button(box, "Again", "WATCH AGAIN", PanelKit.Go, Top, new Vector2(exit == WatchExit.Game ? -300 : -160, 330), size, () => watch.Watch(r), 40f);
        if (exit == WatchExit.Game)
        {
            PanelKit.Button(box, "Play", "PLAY LEVEL", PanelKit.Again, Top, new Vector2(0, 330), size, () => SceneManager.LoadScene(SceneNames.Level(r.Level)), 40f);
            PanelKit.Button(box, "Menu", "MENU", PanelKit.Home, Top, new Vector2(300, 330), size, ToMenu, 40f);
            panel.AddComponent<ButtonNavigator>().cancel = ToMenu;
        }
        else
        {
            PanelKit.Button(box, "Close", "CLOSE", PanelKit.Home, Top, new Vector2(160, 330), size, Application.Quit, 40f);
            panel.AddComponent<ButtonNavigator>().cancel = Application.Quit;
        }
        return panel;
    }

    static void ToMenu()
    {
        MainMenu.isNext = true;
        SceneManager.LoadScene(SceneNames.Menu);
    }
}
