namespace Brontallo.Platform;

/// <summary>
/// The player's actions of this frame, read once per frame from the keys and pad through <see cref="Bindings"/>:
/// the driving actions (<see cref="Drive"/>) and the presses. Keys steer gradually, as a hand on a wheel would (in
/// over a third of a second, back in a sixth); a stick steers at once. Code can drive as well (<see cref="Hold"/>,
/// laid over the devices) and press (<see cref="Press"/>, counted in the next frame).
/// <para>An input track can stand in for the devices (<see cref="Play"/>) or take down what they give
/// (<see cref="Record"/>). A track runs from the first frame in which one of <see cref="TrackScenes"/> is active to the
/// first frame in which none is, counting only the frames in which the game runs (not those suspended behind a
/// full-screen ad); while it runs, each frame lasts as long as the track says, so a run plays back exactly.</para>
/// </summary>
public sealed class ActionState
{
    const float KeySteerIn = 3f, KeySteerBack = 6f;
    /// <summary>An axis bound to a press presses past this and lets go below <see cref="AxisRelease"/>.</summary>
    const float AxisPress = 0.6f, AxisRelease = 0.3f;
    const int FirstPress = (int)InputAction.Pause;

    enum TrackPhase { None, Waiting, Running, Over }

    readonly bool[] axisHeld = new bool[(int)InputAction.Count];
    DriveState held;
    ActionPresses pending;
    float keySteer;

    InputTrack? track;
    bool playing;
    TrackPhase phase;
    int frame;
    int cursor;
    InputTrackStep last;
    float frameSeconds;
    string? sceneAsked;
    Func<string, bool> trackScenes = static _ => true;
    bool inTrackScene;

    public InputBindings Bindings { get; set; } = InputBindings.Defaults;

    /// <summary>Which scenes a track runs in (every scene unless the game says otherwise).</summary>
    public Func<string, bool> TrackScenes
    {
        get => trackScenes;
        set
        {
            trackScenes = value;
            sceneAsked = null;
        }
    }

    /// <summary>This frame's driving actions.</summary>
    public DriveState Drive { get; private set; }

    /// <summary>This frame's steering from the analog bindings alone (the stick), for controls that steer their own way.</summary>
    public float SteerAxis { get; private set; }

    /// <summary>This frame's presses.</summary>
    public ActionPresses Presses { get; private set; }

    /// <summary>A track gives this frame's actions (the devices are not read).</summary>
    public bool TrackPlays => playing && phase == TrackPhase.Running;

    /// <summary>The track being played has run to its end.</summary>
    public bool PlaybackEnded => playing && phase == TrackPhase.Over;

    public bool WasPressed(InputAction action) => (Presses & PressBit(action)) != 0;

    public static ActionPresses PressBit(InputAction action) => action >= InputAction.Pause && action < InputAction.Count
        ? (ActionPresses)(1 << (action - InputAction.Pause))
        : throw new ArgumentOutOfRangeException(nameof(action), action, "not a press");

    /// <summary>Driving given by code (a driver), laid over the devices until changed: the larger pedal and steering win.</summary>
    public void Hold(DriveState drive) => held = drive;

    /// <summary>A press from code or an on-screen button; it counts in the next frame.</summary>
    public void Press(InputAction action) => pending |= PressBit(action);

    /// <summary>Plays <paramref name="inputs"/> in place of the devices once a track scene is active.</summary>
    public void Play(InputTrack inputs) => Arm(inputs, play: true);

    /// <summary>Takes down the actions into <paramref name="into"/> once a track scene is active.</summary>
    public void Record(InputTrack into) => Arm(into, play: false);

    /// <summary>A track is waiting for its scene, being played or being recorded (one that has ended is not).</summary>
    public bool TrackInUse => track is not null && phase != TrackPhase.Over;

    void Arm(InputTrack t, bool play)
    {
        if (TrackInUse) throw new InvalidOperationException("a track is already being played or recorded");
        track = t;
        playing = play;
        phase = TrackPhase.Waiting;
        frame = 0;
        cursor = 0;
        last = default;
    }

    /// <summary>Ends the track being played at once: from the next frame the keys and pad drive again.</summary>
    public void StopPlaying()
    {
        if (playing && TrackInUse) phase = TrackPhase.Over;
    }

    /// <summary>How long the frame about to start lasts for the game: as the track says while one runs, else the real time.</summary>
    internal double FrameLength(double realDelta, string activeScene)
    {
        // Asked once per scene, not per frame: the game's answer may make a string.
        if (!ReferenceEquals(activeScene, sceneAsked))
        {
            sceneAsked = activeScene;
            inTrackScene = trackScenes(activeScene);
        }
        if (phase == TrackPhase.Waiting && inTrackScene) phase = TrackPhase.Running;
        else if (phase == TrackPhase.Running && !inTrackScene) phase = TrackPhase.Over;
        if (phase != TrackPhase.Running) return realDelta;
        if (!playing) return frameSeconds = (float)realDelta;
        var t = track!;
        while (cursor < t.Count && t[cursor].Frame <= frame) last = t[cursor++];
        return frameSeconds = last.Seconds;
    }

    /// <summary>Reads this frame's actions; <paramref name="dt"/> is the frame's scaled time (the keys' steering eases by it).</summary>
    internal void Sample(InputState input, float dt)
    {
        if (TrackPlays)
        {
            Drive = last.Drive;
            SteerAxis = last.Drive.Steer;
            Presses = last.Frame == frame ? last.Presses : ActionPresses.None;
            pending = ActionPresses.None;
            if (++frame >= track!.Frames) phase = TrackPhase.Over;
            return;
        }
        SampleDevices(input, dt);
        if (phase == TrackPhase.Running) RecordFrame();
    }

    void SampleDevices(InputState input, float dt)
    {
        var b = Bindings;
        float analog = Analog(input, b, InputAction.SteerRight) - Analog(input, b, InputAction.SteerLeft);
        SteerAxis = analog;
        if (MathF.Abs(held.Steer) > MathF.Abs(analog)) analog = held.Steer;
        float keys = Digital(input, b, InputAction.SteerRight) - Digital(input, b, InputAction.SteerLeft);
        if (analog != 0f) keySteer = analog;
        else
        {
            float rate = keys == 0f || MathF.Sign(keys) != MathF.Sign(keySteer) ? KeySteerBack : KeySteerIn;
            keySteer = FloatMath.MoveTowards(keySteer, keys, rate * dt);
        }
        Drive = new DriveState(
            MathF.Max(held.Gas, Strength(input, b, InputAction.Gas)),
            MathF.Max(held.Brake, Strength(input, b, InputAction.Brake)),
            keySteer,
            held.Handbrake || Strength(input, b, InputAction.Handbrake) > 0f,
            held.Nitrous || Strength(input, b, InputAction.Nitrous) > 0f);

        var presses = pending;
        pending = ActionPresses.None;
        for (int a = FirstPress; a < (int)InputAction.Count; a++)
            if (PressedNow(input, b, (InputAction)a)) presses |= (ActionPresses)(1 << (a - FirstPress));
        Presses = presses;
    }

    /// <summary>A step for the frame when anything changed or was pressed; the track lasts to this frame either way.</summary>
    void RecordFrame()
    {
        var t = track!;
        if (t.Count == 0 || Presses != ActionPresses.None || Drive != last.Drive || frameSeconds != last.Seconds)
        {
            last = new InputTrackStep(frame, frameSeconds, Drive, Presses);
            t.Add(last);
        }
        t.End(++frame);
    }

    /// <summary>The strongest binding of the action, 0 to 1.</summary>
    static float Strength(InputState input, InputBindings b, InputAction action)
    {
        float v = 0f;
        foreach (var binding in b.Row(action)) v = MathF.Max(v, binding.Value(input));
        return MathF.Min(1f, v);
    }

    static float Analog(InputState input, InputBindings b, InputAction action)
    {
        float v = 0f;
        foreach (var binding in b.Row(action))
            if (binding.IsAnalog) v = MathF.Max(v, binding.Value(input));
        return MathF.Min(1f, v);
    }

    static float Digital(InputState input, InputBindings b, InputAction action)
    {
        foreach (var binding in b.Row(action))
            if (!binding.IsAnalog && binding.Value(input) > 0f) return 1f;
        return 0f;
    }

    /// <summary>A key or button of the action went down, or one of its axes was pushed past the press point.</summary>
    bool PressedNow(InputState input, InputBindings b, InputAction action)
    {
        bool pressed = false;
        float axis = 0f;
        foreach (var binding in b.Row(action))
        {
            if (binding.IsAnalog) axis = MathF.Max(axis, binding.Value(input));
            else pressed |= binding.WentDown(input);
        }
        ref bool heldAxis = ref axisHeld[(int)action];
        if (!heldAxis && axis >= AxisPress)
        {
            heldAxis = true;
            pressed = true;
        }
        else if (heldAxis && axis <= AxisRelease) heldAxis = false;
        return pressed;
    }
}
