namespace Brontallo.Scenes;

/// <summary>
/// The driver that makes no mistakes ("line"): on the driving line at the line's speed (looking ahead, so it slows
/// before it must), boosting where the line says so.
/// </summary>
public sealed class LineDriver(DrivingLine line) : IDriver
{
    readonly LineFollower follow = new(line);

    public DriveState Drive(in DriverView view)
    {
        follow.Locate(view.Position);
        float steer = follow.Steer(view, LineFollower.SteerAhead(view.SpeedKmh));
        float wanted = follow.Wanted(LineFollower.SpeedAhead(view.SpeedKmh));
        var (gas, brake) = LineFollower.Pedals(wanted, view.SpeedKmh);
        return new DriveState(gas, brake, steer, false, follow.Here.Boost && wanted - view.SpeedKmh > -5f);
    }
}
