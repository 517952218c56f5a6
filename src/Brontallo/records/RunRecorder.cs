namespace Brontallo.Records;

/// <summary>
/// Takes down a level run as it is driven, for its replay: every frame's actions and length (a step when anything
/// changes), the bus's pose on the level clock for a ghost, and the clock at each checkpoint the first time the bus
/// reaches it. At the frame the run ends (completed or failed) it hands the replay to the <see cref="RecordBook"/>.
/// A run continued by a video is not clean: the video's moment is not in its inputs, so it sets no record and keeps
/// no best replay. Allocates nothing per frame (the track and the path grow by blocks made ahead).
/// </summary>
public sealed class RunRecorder : Behaviour
{
    public int Level;
    public MedalTimes? Medals;

    /// <summary>The level's checkpoints, in its file's order.</summary>
    public List<Transform> Checkpoints = new();

    readonly InputTrack track = new();
    readonly GhostPath path = new();
    readonly List<Split> splits = new(16);
    RunStart start;
    int bus, paint, frame;
    float nextPose;
    InputTrackStep last;
    ActionPresses clicked;
    Transform? lastSpawn;
    VehicleController? vehicle;
    bool offeredRevive, continued, ended;

    /// <summary>How many checkpoints the run has reached; <see cref="LastSplit"/> is the latest.</summary>
    public int SplitCount => splits.Count;
    public Split LastSplit => splits.Count > 0 ? splits[^1] : default;

    /// <summary>The run has ended and its replay was handed over.</summary>
    public bool Ended => ended;

    /// <summary>What the run meant for the records, once it has ended.</summary>
    public RunVerdict? Verdict { get; private set; }

    /// <summary>The ended run's replay.</summary>
    public Replay? Replay { get; private set; }

    /// <summary>The run was continued by a video (its replay cannot play it back).</summary>
    public bool Continued => continued;

    /// <summary>
    /// A level button clicked that does what a key's press does (pause, resume): it acts at once, and the run
    /// takes it down as that press on this frame, so its replay presses the key where the player clicked.
    /// </summary>
    public static void Clicked(GameManager gm, ActionPresses press, Action act)
    {
        if (gm.GetComponent<RunRecorder>() is { } recorder) recorder.clicked |= press;
        act();
    }

    protected override void Awake()
    {
        // The level is loading: the clock as it stands is the one the run's first frame starts from.
        var time = Engine.Time;
        start = new RunStart(time.timeAsDouble, time.FixedLeftover, time.timeScale, restart.isTrigger);
        bus = MainMenu.CurrentVehicle;
        paint = MainMenu.CurrentColor;
    }

    protected override void LateUpdate()
    {
        if (GameManager.instance is not { } gm) return;
        if (ended)
        {
            continued |= gm._GameStatus == CurrentGameStatus.GamePlay;
            return;
        }
        TakeFrame();
        vehicle ??= gm.current_Vehicle.GetComponentInChildren<VehicleController>(includeInactive: true);
        float clock = gm.PlayTime;
        if (clock >= nextPose)
        {
            var t = gm.current_Vehicle.transform;
            path.Add(new GhostPose(clock, t.position, t.rotation));
            // On the clock's twentieths, however the frames fall.
            while (nextPose <= clock) nextPose += GhostPath.Interval;
        }
        TakeSplit(clock);
        if (gm.Revive_Panel is { activeSelf: true }) offeredRevive = true;
        else if (offeredRevive && gm._GameStatus == CurrentGameStatus.GamePlay) continued = true;
        if (gm._GameStatus is CurrentGameStatus.Complete or CurrentGameStatus.Fail) End(gm, clock);
    }

    void TakeFrame()
    {
        var actions = Engine.Actions;
        // As long as the frame lasted on the real clock (real-time waits go by it), within what a track holds.
        float seconds = Math.Clamp(Engine.Time.FrameSeconds, 1e-6f, 60f);
        var presses = actions.Presses | clicked;
        clicked = ActionPresses.None;
        if (track.Count == 0 || presses != ActionPresses.None || actions.Drive != last.Drive || seconds != last.Seconds)
        {
            last = new InputTrackStep(frame, seconds, actions.Drive, presses);
            track.Add(last);
        }
        track.End(++frame);
    }

    void TakeSplit(float clock)
    {
        var spawn = vehicle?.spawn_point;
        if (spawn is null || ReferenceEquals(spawn, lastSpawn)) return;
        lastSpawn = spawn;
        int index = Checkpoints.IndexOf(spawn);
        if (index < 0) return;
        for (int i = 0; i < splits.Count; i++)
            if (splits[i].Checkpoint == index) return;
        splits.Add(new Split(index, clock));
    }

    void End(GameManager gm, float clock)
    {
        ended = true;
        bool whole = VehicleKit.Of(Engine).Settings.ControllerType == ControllerType.Keyboard;
        Replay = new Replay
        {
            Game = GameVersion.Current,
            Level = Level,
            Bus = bus,
            Paint = paint,
            Seed = Engine.Options.Seed,
            Platform = Engine.Options.Platform,
            Start = start,
            Status = gm._GameStatus,
            Clock = clock,
            Pose = PoseHash.Of(gm),
            Splits = splits,
            Path = path,
            Track = track,
        };
        Verdict = RecordBook.Of(Engine).Finished(Replay, clean: !continued, whole, Medals);
    }
}
