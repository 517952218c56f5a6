namespace Brontallo.Records;

/// <summary>
/// The records on the results panels, filled once the run has ended: on the complete panel the run's time to the
/// hundredth, its medal (on a badge, and as lit stars: one for bronze to three for gold), the next medal's time,
/// the level's best before the run and the difference to it, or "NEW RECORD"; on the fail panel the best. Each
/// panel's WATCH button shows while the run's replay can be watched.
/// </summary>
public sealed class ResultsRecords : Behaviour
{
    public RunRecorder Recorder = null!;
    public MedalTimes? Medals;

    public Text RunTime = null!;
    public Image Badge = null!;
    public Text BadgeLabel = null!;
    public Text NextMedal = null!;
    public Text BestLabel = null!;
    public Text Difference = null!;
    public List<Image> Stars = new();
    public Text FailBest = null!;
    public List<GameObject> WatchButtons = new();

    public Color Ahead = Color.green, Behind = Color.red, Record = MedalLook.Gold, Unlit = MedalLook.None, Soft = Color.white;

    bool filled;

    protected override void Update()
    {
        if (!filled && Recorder.Verdict is { } v) Fill(v);
        bool watchable = filled && Recorder.Replay is { } r && ReferenceEquals(RecordBook.Of(Engine).LastRun, r) && !Recorder.Continued
            && ReplayWatch.Of(Engine).CanWatch;
        for (int i = 0; i < WatchButtons.Count; i++)
            if (WatchButtons[i].activeSelf != watchable) WatchButtons[i].SetActive(watchable);
    }

    /// <summary>Watches the run just ended.</summary>
    public void Watch()
    {
        if (Recorder.Replay is { } r) ReplayWatch.Of(Engine).Watch(r);
    }

    void Fill(RunVerdict v)
    {
        filled = true;
        FailBest.text = v.Best is float best ? "BEST " + RecordTimes.Time(best) : "NO BEST TIME YET";
        if (!v.Completed) return;
        RunTime.text = RecordTimes.Time(v.Clock);
        Badge.color = MedalLook.Of(v.Medal);
        BadgeLabel.text = MedalLook.Label(v.Medal);
        for (int i = 0; i < Stars.Count; i++) Stars[i].color = i < (int)v.Medal ? Record : Unlit;
        NextMedal.text = !v.Clean ? "CONTINUED: NO RECORD"
            : Medals is not { } m ? ""
            : MedalTimes.Next(v.Medal) is Medal next ? $"{MedalLook.Label(next)} AT {RecordTimes.Time(m.Of(next))}"
            : "TOP MEDAL";
        if (v.NewRecord)
        {
            BestLabel.text = "NEW RECORD";
            BestLabel.color = Record;
        }
        else
        {
            BestLabel.text = v.Best is float b ? "BEST " + RecordTimes.Time(b) : "";
            BestLabel.color = Soft;
        }
        if (v.Difference is float d)
        {
            Difference.text = RecordTimes.Difference(d);
            Difference.color = RecordTimes.Sign(d) < 0 ? Ahead : RecordTimes.Sign(d) > 0 ? Behind : Soft;
        }
        else Difference.text = "";
    }
}
