/*
 * Runs a TestGame for a known number of frames and compares the engine's clocks with hand-worked
 * sums. FrameStep is the real time one frame stands for, and the scale is set after Build, before
 * the measured frames. StepCounter sits in the scene and counts the fixed steps as the loop calls
 * it.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public class TimeTests
{
    sealed class StepCounter : Behaviour
    {
        public int Steps;
        public int MostInOneFrame;
        public float StepDelta;
        int thisFrame;
        protected override void FixedUpdate()
        {
            Steps++;
            StepDelta = Time.deltaTime;
            // Update clears thisFrame, so this is a per-frame count only because a frame's fixed
            // steps run before its Update.
            MostInOneFrame = Math.Max(MostInOneFrame, ++thisFrame);
        }
        protected override void Update() => thisFrame = 0;
    }

    /// <summary>
    /// A fixed step is 0.01 s, so 1/30 s at scale 2 gives 0.0667 s a frame: 200 steps in 30 frames,
    /// 7 at most in one. In the last row the 0.5 s frame is clamped to 0.1 s, worth 10 steps, but
    /// the cap of 8 leaves 80 in ten frames.
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0, 1f, 60, 100, 2)]
    [InlineData(1 / 60.0, 0.5f, 60, 50, 1)]
    [InlineData(1 / 60.0, 0.4f, 150, 100, 1)]
    [InlineData(1 / 60.0, 0f, 60, 0, 0)]
    [InlineData(1 / 30.0, 2f, 30, 200, 7)]
    [InlineData(0.5, 1f, 10, 80, 8)]
    public void FixedSteps_FollowScaledTime_AtMostEightAFrame(double frameStep, float scale, int frames, int steps, int most)
    {
        using var game = new TestGame { FrameStep = frameStep };
        StepCounter? c = null;
        game.Build(() => c = new GameObject("c").AddComponent<StepCounter>());
        Time.timeScale = scale;
        game.Frames(frames);
        // One step fewer passes, because rounding in the summed time can leave the last step just
        // short of due.
        Assert.InRange(c!.Steps, steps - 1, steps);
        Assert.Equal(most, c.MostInOneFrame);
        if (steps > 0) Assert.Equal(Time.fixedDeltaTime, c.StepDelta);
    }

    [Fact]
    public void Clocks_ScaledAndRealTime_WithTheFrameTimeClamped()
    {
        using var game = new TestGame { FrameStep = 0.25 };
        game.Build(() => { });
        Time.timeScale = 0.5f;
        game.Frames(4);
        var t = game.Engine.Time;
        // The 0.25 s frame is clamped to 0.1 s before scaling, while realtimeSinceStartup adds the
        // full 4 x 0.25 = 1 s.
        Assert.Equal(0.1f, Time.unscaledDeltaTime);
        Assert.Equal(0.05f, Time.deltaTime);
        Assert.Equal(0.2f, Time.time, 5);
        Assert.Equal(0.4f, Time.unscaledTime, 5);
        Assert.Equal(1.0, t.realtimeSinceStartup, 9);
        Assert.Equal(4, Time.frameCount);
    }

    [Fact]
    public void TimeScale_RefusesNegativeAndNaN()
    {
        using var game = new TestGame();
        Time.timeScale = -1f;
        Assert.Equal(0f, Time.timeScale);
        Time.timeScale = float.NaN;
        Assert.Equal(0f, Time.timeScale);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(0.5f)]
    public void FixedStep_OutsideItsRange_IsRefused(float step)
    {
        using var game = new TestGame();
        Assert.Throws<ArgumentOutOfRangeException>(() => game.Engine.Time.fixedDeltaTime = step);
        // A refused step must leave the old one in force.
        Assert.Equal(0.01f, Time.fixedDeltaTime);
    }

    [Fact]
    public void TimeSinceLevelLoad_StartsAgainWithEachScene()
    {
        using var game = new TestGame();
        game.Scene("Next", () => { });
        game.Build(() => { });
        game.Seconds(1);
        game.Load("Next");
        game.Seconds(0.5);
        Assert.Equal(0.5f, Time.timeSinceLevelLoad, 4);
        Assert.Equal(1.5f, Time.time, 4);
    }
}
