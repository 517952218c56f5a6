namespace Brontallo.Platform;

/// <summary>What the SDK's start hands its completion call-back.</summary>
public sealed class InitializationStatus(double seconds)
{
    /// <summary>Real seconds the start took.</summary>
    public double Seconds { get; } = seconds;
}
