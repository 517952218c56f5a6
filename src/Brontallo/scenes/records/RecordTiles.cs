using Brontallo.Records;

namespace Brontallo.Scenes;

/// <summary>
/// The records on a level tile of the level selection: a medal disc in the top-left corner (its initial), the best
/// time under the number, and a WATCH button at the bottom that plays the level's best replay. Drawn under the
/// lock overlay, which covers them on a locked tile.
/// </summary>
public static class RecordTiles
{
    public static void Add(Button tile, int level)
    {
        var records = tile.gameObject.AddComponent<LevelTileRecords>();
        records.Level = level;
        records.Medals = Engine.Current.FindService<LevelCatalog>()?.Find(level)?.Medals;
        records.MedalDisc = UI.Image(tile, "Medal", MedalLook.None, 24f);
        records.MedalDisc.raycastTarget = false;
        records.MedalDisc.Rect().At(Vector2.Zero, new Vector2(10, 10), new Vector2(48, 48));
        records.MedalLabel = UI.Text(records.MedalDisc, "Label", "", 30f, PanelKit.Box);
        records.BestTime = UI.Text(tile, "Best", "", 34f, Color.white);
        records.BestTime.wrap = false;
        records.BestTime.Rect().At(new Vector2(0.5f, 0f), new Vector2(0, 122), new Vector2(196, 40));
        var watch = UI.Button(tile, "Watch", "WATCH", new Color(0.08f, 0.13f, 0.24f, 0.85f), 26f, 18f);
        watch.Rect().At(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(150, 40));
        watch.onClick.AddListener(records.Watch);
        records.WatchButton = watch.gameObject;
    }
}
