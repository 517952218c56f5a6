namespace Brontallo.Platform;

/// <summary>A critically damped spring toward a target: glides without overshoot, and without a speed limit.</summary>
public static class SmoothDamp
{
    /// <summary>
    /// One step of <paramref name="deltaTime"/> seconds from <paramref name="current"/> toward <paramref name="target"/>,
    /// the exact solution of the critically damped spring whose smoothing time (about the time to cover most of the way)
    /// is <paramref name="smoothTime"/>. <paramref name="velocity"/> is carried from step to step.
    /// </summary>
    public static Vector3 Step(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0f) return current;
        float omega = 2f / MathF.Max(0.0001f, smoothTime);
        float decay = MathF.Exp(-omega * deltaTime);
        var offset = current - target;
        var drift = (velocity + omega * offset) * deltaTime;
        velocity = (velocity - omega * drift) * decay;
        return target + (offset + drift) * decay;
    }
}
