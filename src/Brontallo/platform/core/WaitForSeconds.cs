namespace Brontallo.Platform;

/// <summary>Yield to wait in scaled time: stands still while the time scale is 0. One instance can be reused.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
