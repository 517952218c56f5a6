/*
 * Checks the seeded random source: equal seeds repeat a sequence, whole numbers leave out the
 * maximum, and fractions stay within their bounds. Fixed seeds make each run draw the same
 * numbers.
 */
namespace Brontallo.Tests.Platform.Core;

public class GameRandomTests
{
    [Fact]
    public void SameSeed_SameNumbers()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(10, 11)]
    public void WholeNumbers_FromMinIncludedToMaxExcluded(int min, int max)
    {
        var r = new GameRandom(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 1000; i++) seen.Add(r.Range(min, max));
        // Comparing sets catches both a value out of range and one never drawn: for -2 and 2 the
        // set must be exactly -2, -1, 0, 1.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void WholeNumbers_WithAnEmptyRange_GiveMin(int min, int max) => Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Fact]
    public void Fractions_StayWithinBothEnds()
    {
        var r = new GameRandom(3);
        for (int i = 0; i < 10_000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
    }
}
