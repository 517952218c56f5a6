using Brontallo.Records;

namespace Brontallo.Scenes;

/// <summary>
/// The records' parts of a level's panels, placed inside the layouts the panels already have (clear of the ads):
/// the split under the driving clock, a records row on the complete and fail boxes (in the room those boxes keep for
/// it), the watching overlay and the panel that ends a watch.
/// </summary>
public static class RecordsPanels
{
    /// <summary>The height the complete and fail boxes keep free for the records row, at <see cref="CompleteRowAt"/> and <see cref="FailRowAt"/>.</summary>
    public const float RowHeight = 110f;
    public const float CompleteRowAt = 652f;
    public const float FailRowAt = 552f;

    public static readonly Color Ahead = new(0.36f, 0.92f, 0.46f);
    public static readonly Color Behind = new(1f, 0.42f, 0.36f);

    static readonly Vector2 Top = new(0.5f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f), Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The split box under the driving panel's clock and the stunt call-outs' spot (a split and a call-out can come in
    /// the same moment): the clock at the checkpoint and the difference to the best run.
    /// </summary>
    public static (GameObject box, Text clock, Text difference) Split(GameObject drivingPanel)
    {
        var box = UI.Image(drivingPanel.transform, "Split", PanelKit.Box with { a = 0.75f }, 20f);
        box.raycastTarget = false;
        box.Rect().At(Top, new Vector2(0, 262), new Vector2(440, 72));
        var clock = UI.Text(box, "Clock", "0:00.00", 44f, PanelKit.Ink, TextAnchor.MiddleLeft);
        clock.Rect().At(Left, new Vector2(24, 0), new Vector2(220, 64));
        var difference = UI.Text(box, "Difference", "", 44f, PanelKit.Ink, TextAnchor.MiddleRight);
        difference.Rect().At(Right, new Vector2(-24, 0), new Vector2(180, 64));
        return (box.gameObject, clock, difference);
    }

    /// <summary>The complete box's records row and stars; the results component fills them.</summary>
    public static void Complete(Transform box, ResultsRecords results)
    {
        var row = UI.Element(box, "Records").At(Top, new Vector2(0, CompleteRowAt), new Vector2(880, 100));
        results.Badge = UI.Image(row, "Medal", MedalLook.None, 42f);
        results.Badge.raycastTarget = false;
        results.Badge.Rect().At(Left, Vector2.Zero, new Vector2(190, 84));
        results.BadgeLabel = UI.Text(results.Badge, "Label", "NO MEDAL", 36f, PanelKit.Box);
        results.BadgeLabel.wrap = false;
        results.RunTime = UI.Text(row, "RunTime", "0:00.00", 54f, PanelKit.Ink, TextAnchor.MiddleLeft);
        results.RunTime.Rect().At(Left, new Vector2(214, -22), new Vector2(250, 60));
        results.NextMedal = UI.Text(row, "NextMedal", "", 30f, PanelKit.Soft, TextAnchor.MiddleLeft);
        results.NextMedal.Rect().At(Left, new Vector2(214, 28), new Vector2(300, 40));
        results.BestLabel = UI.Text(row, "Best", "", 36f, PanelKit.Soft, TextAnchor.MiddleRight);
        results.BestLabel.Rect().At(Right, new Vector2(-230, -22), new Vector2(320, 50));
        results.Difference = UI.Text(row, "Difference", "", 36f, PanelKit.Ink, TextAnchor.MiddleRight);
        results.Difference.Rect().At(Right, new Vector2(-230, 26), new Vector2(220, 46));
        results.WatchButtons.Add(Watch(row, results));
        if (box.Find("Stars") is { } stars)
            for (int i = 0; i < stars.childCount; i++)
                if (stars.GetChild(i).GetComponent<Image>() is { } star) results.Stars.Add(star);
    }

    /// <summary>The fail box's records row: the level's best and the watch button.</summary>
    public static void Fail(Transform box, ResultsRecords results)
    {
        var row = UI.Element(box, "Records").At(Top, new Vector2(0, FailRowAt), new Vector2(880, 100));
        results.FailBest = UI.Text(row, "Best", "", 44f, PanelKit.Soft, TextAnchor.MiddleLeft);
        results.FailBest.Rect().At(Left, new Vector2(20, 0), new Vector2(560, 70));
        results.WatchButtons.Add(Watch(row, results));
    }

    static GameObject Watch(RectTransform row, ResultsRecords results) =>
        PanelKit.Button(row, "Watch", "WATCH", PanelKit.Home, Right, Vector2.Zero, new Vector2(200, 84), results.Watch, 40f).gameObject;
}
