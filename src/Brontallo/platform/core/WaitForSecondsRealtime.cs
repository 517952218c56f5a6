namespace Brontallo.Platform;

/// <summary>Yield to wait in real time, whatever the time scale. One instance can be reused.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
