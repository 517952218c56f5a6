/*
 * Forwards to the TimeState of Engine.Current, so no clock is kept here and a new engine brings
 * its own. Only timeScale can be set.
 */
namespace Brontallo.Platform;

/// <summary>The current engine's clocks, in the names the game uses.</summary>
public static class Time
{
    static TimeState T => Engine.Current.Time;

    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float fixedDeltaTime => T.fixedDeltaTime;
    public static float time => T.time;
    public static float unscaledTime => T.unscaledTime;
    public static float fixedTime => T.fixedTime;
    /// <summary>
    /// Summed as a double; as a float it moves in steps of about 1 ms past 8192 s.
    /// </summary>
    public static float realtimeSinceStartup => (float)T.realtimeSinceStartup;
    public static float timeSinceLevelLoad => T.timeSinceLevelLoad;
    public static int frameCount => T.frameCount;
}
