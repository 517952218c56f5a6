namespace Brontallo.Tests.Platform.Render;

public class FramePacingTests
{
    const long Period = 16_666_667;

    [Theory]
    [InlineData(-1, 1_000, 1_000 + Period)]                   // the first frame waits one period from now
    [InlineData(0, Period / 2, Period)]                        // on time: the deadline a period after the last
    [InlineData(0, Period + 5_000_000, Period)]                // a little late: no wait now, and the schedule holds
    [InlineData(0, 3 * Period, 4 * Period)]                    // a whole period late: no burst to catch up, a period from now
    public void Deadlines_FollowTheLastOne_UntilAFrameRunsAWholePeriodLate(long last, long now, long expected) =>
        Assert.Equal(expected, FrameLimiter.NextDeadline(last, now, Period));

    [Theory]
    [InlineData(DisplaySettings.DisplayRate, 0, 60)]           // the display does not say (Xvfb): 60
    [InlineData(DisplaySettings.DisplayRate, 144, 144)]
    [InlineData(DisplaySettings.Uncapped, 60, 0)]
    [InlineData(30, 144, 30)]
    [InlineData(5000, 60, DisplaySettings.MaxFrameCap)]
    public void TheRateHeld_IsTheCap_OrTheDisplays(int cap, int refreshRate, int expected) =>
        Assert.Equal(expected, new DisplaySettings { FrameCap = cap }.TargetRate(refreshRate));

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, DisplaySettings.MinResolutionScale)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void TheResolutionScale_StaysInItsRange(float scale, float expected) =>
        Assert.Equal(expected, new DisplaySettings { ResolutionScale = scale }.ClampedResolutionScale);
}
