/*
 * Checks SmoothDamp.Step against the exact formula for a critically damped spring, and for steady
 * approach to its target. Both tests feed each result and the velocity, passed by reference, into
 * the next step.
 */
namespace Brontallo.Tests.Platform.Core;

public class SmoothDampTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.1f)]
    public void FollowsTheCriticallyDampedSpring_WhateverTheStep(float dt)
    {
        // From rest at 1 toward 0 the spring's path is (1 + wt) e^(-wt), w = 2 / smoothTime.
        const float smooth = 0.15f;
        var x = Vector3.UnitX;
        var v = Vector3.Zero;
        float t = 0;
        // The small margin stops rounding in the summed time from adding an extra step.
        while (t < 0.6f - 1e-5f)
        {
            x = SmoothDamp.Step(x, Vector3.Zero, ref v, smooth, dt);
            t += dt;
        }
        float w = 2f / smooth;
        // The formula uses the time actually reached, as 0.6 is no whole number of steps at 1/144.
        // At 0.6, wt is 8 and the expected value is 9e^-8, about 0.003.
        Assert.Equal((1 + w * t) * MathF.Exp(-w * t), x.X, 4);
    }

    [Fact]
    public void NeverOvershoots_FromRest_AndStandsStillWithoutTime()
    {
        var x = new Vector3(5, -3, 2);
        var v = Vector3.Zero;
        var target = new Vector3(1, 1, 1);
        // A step of zero time must return the position exactly, with no tolerance.
        Assert.Equal(x, SmoothDamp.Step(x, target, ref v, 0.15f, 0f));
        for (int i = 0; i < 300; i++)
        {
            var next = SmoothDamp.Step(x, target, ref v, 0.15f, 1f / 60f);
            Assert.True(Vector3.Distance(next, target) <= Vector3.Distance(x, target) + 1e-6f);
            x = next;
        }
        Assert.True(Vector3.Distance(x, target) < 1e-4f);
    }
}
