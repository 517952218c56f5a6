using Brontallo.Scenes;

namespace Brontallo.Tests.Play;

public class RunStarsTests
{
    [Theory]
    [InlineData(60f, 0, 900f, 3)]    // par 60 s, no falls
    [InlineData(60f, 1, 900f, 2)]    // a fall costs the third
    [InlineData(60.5f, 0, 900f, 1)]  // just over par: the finish alone
    [InlineData(200f, 3, 900f, 1)]
    [InlineData(127f, 0, 1905.7f, 3)] // par of 1905.7 m rounds up to 128 s
    [InlineData(128.5f, 0, 1905.7f, 1)]
    public void AFinish_EarnsAStar_ParTimeASecond_AndNoFallsOnTheWayTheThird(float seconds, int respawns, float length, int stars)
        => Assert.Equal(stars, RunStars.For(seconds, respawns, length));
}
