namespace Brontallo.Platform;

/// <summary>How a force given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>Newtons, spread over the next fixed step (mass matters).</summary>
    Force,
    /// <summary>Metres per second squared over the next fixed step (mass ignored).</summary>
    Acceleration,
    /// <summary>An instant push in newton-seconds (mass matters).</summary>
    Impulse,
    /// <summary>An instant change of velocity in metres per second (mass ignored).</summary>
    VelocityChange,
}
