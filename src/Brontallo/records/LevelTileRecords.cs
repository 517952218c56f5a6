namespace Brontallo.Records;

/// <summary>
/// A level tile's records in the level selection: the medal of the level's best time, the best time itself, and a
/// WATCH button that plays the level's best replay. Filled each time the level selection shows (records only
/// change in levels).
/// </summary>
public sealed class LevelTileRecords : Behaviour
{
    public int Level;
    public MedalTimes? Medals;
    public Image MedalDisc = null!;
    public Text MedalLabel = null!;
    public Text BestTime = null!;
    public GameObject WatchButton = null!;

    protected override void OnEnable() => Show();

    public void Show()
    {
        var records = RecordBook.Of(Engine);
        float? best = records.Store.Best(Level);
        var medal = best is float b && Medals is { } m ? m.For(b) : Medal.None;
        MedalDisc.gameObject.SetActive(medal != Medal.None);
        MedalDisc.color = MedalLook.Of(medal);
        MedalLabel.text = MedalLook.Label(medal)[..1];
        BestTime.gameObject.SetActive(best is not null);
        BestTime.text = best is float t ? RecordTimes.Time(t) : "";
        WatchButton.SetActive(records.Best(Level) is not null && ReplayWatch.Of(Engine).CanWatch);
    }

    /// <summary>Watches the level's best replay.</summary>
    public void Watch()
    {
        if (RecordBook.Of(Engine).Best(Level) is { } r) ReplayWatch.Of(Engine).Watch(r);
    }
}
