/*
 * Pins down stepping towards a target and the signed shortest turn between two angles in degrees,
 * each by a table of cases compared to a few decimal places.
 */
namespace Brontallo.Tests.Platform.Core;

public class FloatMathTests
{
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(9f, 10f, 3f, 10f)]  // never past the target
    [InlineData(-1f, -4f, 5f, -4f)]
    [InlineData(2f, 2f, 0f, 2f)]
    public void MoveTowards_steps_at_most_the_step_and_stops_on_the_target(float from, float to, float step, float expected)
        => Assert.Equal(expected, FloatMath.MoveTowards(from, to, step), 5);

    /// <summary>
    /// From 10 to 350 the plain difference is 340; less one full turn it is -20. A half turn comes
    /// out positive: 540 - 360 = 180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]    // across north, the short way
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_is_the_shortest_turn(float from, float to, float expected)
        => Assert.Equal(expected, FloatMath.DeltaAngle(from, to), 4);
}
