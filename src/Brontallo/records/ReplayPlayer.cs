namespace Brontallo.Records;

/// <summary>
/// The watched level run's keeper: it keeps the player's cash and open levels as they were (a watched run's
/// results are put back before the frame's preferences are saved, so they never reach the file), checks at the run's
/// end that it ended as recorded (the level clock and the hash of the bus's final pose; one line when it did not),
/// and when the replay is over (played out, or left with back) holds the world still for the watch's panel.
/// </summary>
public sealed class ReplayPlayer : Behaviour
{
    public Replay Replay = null!;
    public MedalTimes? Medals;

    /// <summary>Called once when the replay is over (the scene shows its end panel, stops the level's keys).</summary>
    public Action? Over;

    /// <summary>Changes the camera's view (the watcher's camera key).</summary>
    public Action? NextView;

    int cash;
    string nextLevel = "";
    int nextOpen;
    bool nextKnown;
    bool checkedEnd;

    /// <summary>The hash and the clock the watched run reached at its end (the replay's last frame).</summary>
    public ulong? ReachedPose { get; private set; }
    public float ReachedClock { get; private set; }

    public bool Matches => ReachedPose == Replay.Pose && ReachedClock == Replay.Clock;

    public bool IsOver { get; private set; }

    /// <summary>The medal the watched run earned (none when it did not complete).</summary>
    public Medal Medal => Replay.Completed && Medals is { } m ? m.For(Replay.Clock) : Medal.None;

    ReplayControls Controls => ReplayWatch.Of(Engine).Controls;

    protected override void Awake()
    {
        cash = PlayerPrefs.GetInt(PrefKeys.TotalCash);
        nextLevel = PrefKeys.LevelPlayed(Replay.Level + 1);
        nextKnown = PlayerPrefs.HasKey(nextLevel);
        nextOpen = PlayerPrefs.GetInt(nextLevel);
    }

    protected override void LateUpdate()
    {
        KeepProgress();
        if (IsOver) return;
        var controls = Controls;
        if (controls.CameraAsked) NextView?.Invoke();
        var gm = GameManager.instance;
        bool ended = gm is not null && gm._GameStatus is CurrentGameStatus.Complete or CurrentGameStatus.Fail;
        bool playedOut = Engine.Actions.PlaybackEnded;
        if (gm is not null && !checkedEnd && (ended || playedOut)) Check(gm);
        if (playedOut || controls.LeaveAsked) End();
    }

    void KeepProgress()
    {
        if (PlayerPrefs.GetInt(PrefKeys.TotalCash) != cash) PlayerPrefs.SetInt(PrefKeys.TotalCash, cash);
        if ((nextKnown || PlayerPrefs.HasKey(nextLevel)) && PlayerPrefs.GetInt(nextLevel) != nextOpen) PlayerPrefs.SetInt(nextLevel, nextOpen);
    }

    void Check(GameManager gm)
    {
        checkedEnd = true;
        ReachedPose = PoseHash.Of(gm);
        ReachedClock = gm.PlayTime;
        if (!Matches)
            Engine.Log.Warning($"replay of level {Replay.Level}: the run went another way (it ended {gm._GameStatus} at {RecordTimes.Time(ReachedClock)}, " +
                $"pose {ReachedPose:x16}; it was recorded ending {Replay.Status} at {RecordTimes.Time(Replay.Clock)}, pose {Replay.Pose:x16})");
    }

    /// <summary>Holds the world still (the bus where the replay left it) and hands the keys to the watch's panel.</summary>
    void End()
    {
        IsOver = true;
        Engine.Actions.StopPlaying();
        Controls.Reset();
        Controls.Active = false;
        Time.timeScale = 0f;
        GameManager.instance?.PanelActivity(false, false, false, false, false, false, false);
        Over?.Invoke();
    }

    protected override void OnDestroy() => ReplayWatch.Of(Engine).End();
}
