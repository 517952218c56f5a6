namespace Brontallo.Platform;

/// <summary>A value stepped toward a target by a bounded amount, landing on the target rather than passing it.</summary>
public static class Approach
{
    /// <summary><paramref name="current"/> moved toward <paramref name="target"/> by at most <paramref name="maxDelta"/>.</summary>
    public static float Step(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
