namespace Brontallo.Platform;

/// <summary>Small steps on single numbers that the vehicle, camera, controls and game share.</summary>
public static class FloatMath
{
    /// <summary><paramref name="from"/> moved toward <paramref name="to"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;

    /// <summary>The shortest turn from one angle to another, degrees in -180..180.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }
}
