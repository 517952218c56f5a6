namespace Brontallo.Platform;

#pragma warning disable IDE1006 // operations keep the names the level's buttons bind to

/// <summary>
/// The game's additions to the kit's on-screen controls: the steering control the player chose in the settings
/// ("Control") when a level starts, switching it in the level, and the level's quality and camera buttons.
/// </summary>
public sealed partial class VehicleMobileControls
{
    /// <summary>The kit's steering for each choice, in the order of <see cref="Brontallo.ControlChoice.Names"/>.</summary>
    static readonly MobileControllerType[] Types = [MobileControllerType.TouchScreen, MobileControllerType.Gyro, MobileControllerType.SteeringWheel];

    protected override void Start()
    {
        var settings = VehicleKit.Of(gameObject.Engine).Settings;
        if (settings.ControllerType != ControllerType.Mobile)
        {
            ShowButtons(false, settings.MobileController);
            // The controls go, but the speed read-out they carry keeps showing the speed.
            if (SpeedText is not null) gameObject.AddComponent<VehicleSpeedText>().Target = SpeedText;
            enabled = false;
            return;
        }
        int stored = Brontallo.ControlChoice.Number(PlayerPrefs.GetString(Brontallo.PrefKeys.Control));
        if (stored > 0) settings.MobileController = Types[stored - 1];
    }

    /// <summary>1 touch-screen buttons, 2 tilt, 3 the steering wheel; any other number does nothing.</summary>
    public void SetMobileController(int index)
    {
        if (Brontallo.ControlChoice.Name(index) is not null) Choose(index);
    }

    /// <summary>On to the next control in the cycle; a stored value that is none of the three changes nothing.</summary>
    public void ChangeControl()
    {
        int stored = Brontallo.ControlChoice.Number(PlayerPrefs.GetString(Brontallo.PrefKeys.Control));
        if (stored > 0) Choose(stored % Types.Length + 1);
    }

    public void SetQuality(int index) => QualitySettings.SetQualityLevel(index);

    /// <summary>The chase camera's next view, when one is active.</summary>
    public void ChangeCamera() => VehicleKit.Of(gameObject.Engine).ActiveCamera?.NextView();

    void Choose(int number)
    {
        VehicleKit.Of(gameObject.Engine).Settings.MobileController = Types[number - 1];
        PlayerPrefs.SetString(Brontallo.PrefKeys.Control, Brontallo.ControlChoice.Names[number - 1]);
    }
}
