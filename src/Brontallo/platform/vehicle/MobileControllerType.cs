namespace Brontallo.Platform;

/// <summary>The phone's steering: left and right buttons, tilting, or a steering wheel on the screen.</summary>
public enum MobileControllerType
{
    TouchScreen,
    Gyro,
    SteeringWheel,
}
