namespace Brontallo.Platform;

/// <summary>Settings of the vehicle kit for the whole run: how the player drives.</summary>
public sealed class VehicleKitSettings
{
    public ControllerType ControllerType = ControllerType.Keyboard;
    public MobileControllerType MobileController = MobileControllerType.TouchScreen;
}
