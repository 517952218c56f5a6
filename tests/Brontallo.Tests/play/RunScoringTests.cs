/*
 * Checks the arithmetic behind a run's clock text, its bonuses and the count-up of a total by
 * calling RunScoring with literal inputs; no game is started.
 */
namespace Brontallo.Tests.Play;

public class RunScoringTests
{
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(60f, "01:00")]
    [InlineData(61.5f, "01:01")]
    [InlineData(599.99f, "09:59")]
    [InlineData(6000f, "100:00")]
    public void Clock_ShowsWholeMinutesAndSeconds(float timer, string expected) => Assert.Equal(expected, RunScoring.Clock(timer));

    /// <summary>
    /// Past 90 s the rows fit 60000 / timer, cut to a whole number and held at 200 or more: 60000 /
    /// 90.5 = 662.98 gives 662. Up to 90 s they expect a flat 500.
    /// </summary>
    [Theory]
    [InlineData(80f, 500)]
    [InlineData(90f, 500)]
    [InlineData(90.5f, 662)]
    [InlineData(100f, 600)]
    [InlineData(119.9f, 500)]
    [InlineData(150f, 400)]
    [InlineData(299f, 200)]
    [InlineData(1000f, 200)]
    public void CompletionTimeBonus_FollowsTheTable(float timer, int expected) => Assert.Equal(expected, RunScoring.CompletionTimeBonus(timer));

    [Fact]
    public void FailAmounts_After10Point6Seconds()
    {
        // Both amounts are cut, not rounded: 10.6 * 2 = 21.2 gives 21, and 10.6 gives 10.
        Assert.Equal(21, RunScoring.FailTimeBonus(10.6f));
        Assert.Equal(10, RunScoring.FailStuntBonus(10.6f));
    }

    /// <summary>
    /// The last step is shortened to land on the total: 1234 takes 102 steps of 12 to reach 1224,
    /// then one of 10, so 103 frames.
    /// </summary>
    [Theory]
    [InlineData(150, 1, 150, 1)]
    [InlineData(200, 2, 100, 2)]
    [InlineData(1234, 12, 103, 10)]
    [InlineData(100, 1, 100, 1)]
    public void CountUp_StepsByAHundredthAndEndsOnTheTotal(int total, int step, int frames, int lastStep)
    {
        var shown = new List<int> { 0 };
        while (shown[^1] < total) shown.Add(RunScoring.CountUpStep(shown[^1], total));
        Assert.Equal(frames, shown.Count - 1);
        Assert.Equal(total, shown[^1]);
        Assert.Equal(step, shown[1] - shown[0]);
        Assert.Equal(lastStep, shown[^1] - shown[^2]);
    }

    [Fact]
    public void CountUp_AfterTheTargetDoubles_GoesOnFromWhereItStands()
    {
        // The step follows the target, not the distance left: 1234 adds 12, 2468 adds 24.
        Assert.Equal(612, RunScoring.CountUpStep(600, 1234));
        Assert.Equal(624, RunScoring.CountUpStep(600, 2468));
    }
}
