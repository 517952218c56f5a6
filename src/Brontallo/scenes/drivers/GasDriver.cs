namespace Brontallo.Scenes;

/// <summary>The player who only holds the gas ("gas"): full gas all the way, steering along the driving line to stay on the road, never the brake or the nitrous.</summary>
public sealed class GasDriver(DrivingLine line) : IDriver
{
    readonly LineFollower follow = new(line);

    public DriveState Drive(in DriverView view)
    {
        follow.Locate(view.Position);
        return new DriveState(1f, 0f, follow.Steer(view, LineFollower.SteerAhead(view.SpeedKmh)), false, false);
    }
}
