namespace Brontallo.Platform;

/// <summary>
/// The driving actions of one frame: gas and brake 0 to 1, steering -1 (left) to 1 (right), handbrake and nitrous
/// held or not.
/// </summary>
public readonly record struct DriveState(float Gas, float Brake, float Steer, bool Handbrake, bool Nitrous)
{
    public static readonly DriveState Released = default;
}
