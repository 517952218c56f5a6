namespace Brontallo.Platform;

/// <summary>The engine's clocks for the current frame. Read through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    public const float MaxFrameTime = 0.1f;
    public const int MaxFixedStepsPerFrame = 8;

    float scale = 1f;
    double accumulator;

    public float timeScale
    {
        get => scale;
        set => scale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float unscaledDeltaTime { get; private set; }
    public float frameDeltaTime { get; private set; }
    /// <summary>Seconds of scaled time per fixed step; above 0 and at most <see cref="MaxFrameTime"/>.</summary>
    public float fixedDeltaTime
    {
        get => fixedStep;
        set => fixedStep = value > 0f && value <= MaxFrameTime
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"a fixed step is above 0 and at most {MaxFrameTime} s");
    }

    float fixedStep = 0.01f;
    public double timeAsDouble { get; private set; }
    public float time => (float)timeAsDouble;
    public float unscaledTime { get; private set; }
    public float fixedTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }
    public float timeSinceLevelLoad => (float)(timeAsDouble - levelLoadTime);
    public bool InFixedStep { get; private set; }
    double levelLoadTime;

    /// <summary>How far the clock is into the next fixed step, 0 to 1 (for showing bodies between two steps).</summary>
    public float fixedStepFraction => (float)Math.Clamp(accumulator / fixedDeltaTime, 0.0, 1.0);

    /// <summary>Scaled frame time, or the fixed step inside a fixed step.</summary>
    public float deltaTime => InFixedStep ? fixedDeltaTime : frameDeltaTime;

    /// <summary>The frame's length on the real clock, not clamped: what an input track takes down.</summary>
    internal float FrameSeconds { get; private set; }

    internal void BeginFrame(double realDelta)
    {
        // A frame lasts a float's worth of seconds, on the real clock too: a frame taken down as a float (an input
        // track, a replay) then plays back with the same clocks, real-time waits included, to the last bit.
        FrameSeconds = (float)realDelta;
        realtimeSinceStartup += FrameSeconds;
        unscaledDeltaTime = Math.Clamp(FrameSeconds, 0f, MaxFrameTime);
        frameDeltaTime = unscaledDeltaTime * scale;
        timeAsDouble += frameDeltaTime;
        unscaledTime += unscaledDeltaTime;
        accumulator += frameDeltaTime;
        frameCount++;
    }

    /// <summary>A frame in which the game stands still (suspended behind a full-screen ad): only the real clock moves.</summary>
    internal void BeginSuspendedFrame(double realDelta)
    {
        realtimeSinceStartup += (float)realDelta;
        unscaledDeltaTime = 0f;
        frameDeltaTime = 0f;
    }

    /// <summary>How many fixed steps this frame owes; leftover beyond the cap is dropped.</summary>
    internal int TakeFixedSteps()
    {
        int steps = (int)(accumulator / fixedDeltaTime);
        if (steps > MaxFixedStepsPerFrame)
        {
            accumulator = 0;
            return MaxFixedStepsPerFrame;
        }
        accumulator -= steps * fixedDeltaTime;
        return steps;
    }

    internal void EnterFixedStep()
    {
        InFixedStep = true;
        fixedTime += fixedDeltaTime;
    }

    internal void ExitFixedStep() => InFixedStep = false;

    internal void MarkLevelLoad() => levelLoadTime = timeAsDouble;

    /// <summary>The scaled time carried into the next frame's fixed steps (less than one step).</summary>
    internal double FixedLeftover => accumulator;

    /// <summary>
    /// Sets the game clock and the fixed-step leftover to what they were when a recorded run began, as that run's
    /// scene loads: what moves on the game clock (a bobbing deck, a routine's wait) then moves exactly as it did.
    /// </summary>
    internal void ResumeAt(double gameTime, double fixedLeftover)
    {
        timeAsDouble = gameTime;
        levelLoadTime = gameTime;
        accumulator = fixedLeftover;
    }
}
