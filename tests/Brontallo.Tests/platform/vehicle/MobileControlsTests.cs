/*
 * Drives the bus through the on-screen controls by moving a simulated pointer and pressing its
 * button. Phone() builds a flat drive with the controls on a canvas and picks the mobile type;
 * Press and Release then act on one control, and each test reads the bus's inputs after some
 * frames. The caller owns the returned fixture and disposes of it. Time must pass after each
 * change, because the controls show, hide and pass on their values as frames run.
 */
using Brontallo.Tests.Scenes.Vehicles;

namespace Brontallo.Tests.Platform.Vehicle;

/// <summary>The kit's on-screen controls: what each mobile type shows, what the buttons and the wheel hand to the bus.</summary>
public class MobileControlsTests
{
    static (DriveFixture, VehicleMobileControls) Phone(MobileControllerType type)
    {
        // The controls are created inside the scene callback, so the variable is filled while
        // OnFlat runs and is ready when it returns.
        VehicleMobileControls controls = null!;
        var f = DriveFixture.OnFlat(0, () => controls = VehicleMobileControls.Build(UI.Canvas()), frameStep: 0.02);
        f.Pilot.enabled = false;
        f.Bus.ExternalController = false;
        var kit = VehicleKit.Of(f.Game.Engine).Settings;
        // The type is chosen after the controls are built, so they have to follow the settings
        // while running. The 0.2 s wait below gives them time to show or hide.
        kit.ControllerType = ControllerType.Mobile;
        kit.MobileController = type;
        controls.SpeedText = UI.Text(UI.Canvas("Speed"), "Speed", "", 40f, Color.white);
        f.Seconds(0.2f);
        return (f, controls);
    }

    /// <summary>
    /// Moves the pointer before pressing, so that the press lands on the control. The button stays
    /// down until Release, and a control with no screen rect makes this throw.
    /// </summary>
    static void Press(DriveFixture f, Component c, Vector2 offset = default)
    {
        var rect = UILayout.ScreenRect(c.gameObject)!.Value;
        f.Game.Engine.Input.SetPointer(rect.center + offset);
        f.Game.Engine.Input.SetMouse(0, true);
    }

    static void Release(DriveFixture f) => f.Game.Engine.Input.SetMouse(0, false);

    [Fact]
    public void TouchScreenButtons_HoldGasAndSteer_AndTheSpeedIsWritten()
    {
        var (f, c) = Phone(MobileControllerType.TouchScreen);
        using var _ = f;
        Assert.True(c.LeftButton!.gameObject.activeSelf);
        Assert.False(c.SteeringWheel!.gameObject.activeSelf);
        Press(f, c.GasButton!);
        f.Seconds(3f);
        Assert.Equal(1f, f.Bus.GasInput);
        Assert.True(f.Kmh > 20f);
        // The speed is written as a whole number in the invariant culture, so the check does not
        // depend on the machine's language.
        Assert.Equal(f.Bus.Speed.ToString("0", System.Globalization.CultureInfo.InvariantCulture), c.SpeedText!.text);
        Release(f);
        // Two frames at the 0.02 s step, so the release is seen before the next press begins.
        f.Seconds(0.04f);
        Press(f, c.RightButton!);
        f.Seconds(0.1f);
        Assert.Equal((0f, 1f), (f.Bus.GasInput, f.Bus.SteerInput));
        Release(f);
        f.Seconds(0.04f);
        Press(f, c.NitrousButton!);
        f.Seconds(0.1f);
        Assert.Equal(2.5f, f.Bus.BoostInput);
        Release(f);
        f.Seconds(0.1f);
        Assert.Equal((0f, 1f), (f.Bus.SteerInput, f.Bus.BoostInput));
    }

    [Fact]
    public void ATapQuickerThanAFrame_OnAnOnScreenButton_ReachesTheBusForAFrame()
    {
        var (f, c) = Phone(MobileControllerType.TouchScreen);
        using var _ = f;
        Press(f, c.NitrousButton!);
        // Both events arrive before a frame runs. The press must still count for the first frame,
        // giving 2.5, and be gone two frames later, when boost is back at 1.
        Release(f);
        f.Game.Frames(1);
        Assert.Equal(2.5f, f.Bus.BoostInput);
        f.Game.Frames(2);
        Assert.Equal(1f, f.Bus.BoostInput);
    }

    [Fact]
    public void InATakeOverLane_TheButtonsKeepOffGasAndSteering_ButTheHandbrakeStillWorks()
    {
        var (f, c) = Phone(MobileControllerType.TouchScreen);
        using var _ = f;
        f.Bus.IsHandleSteer = true;
        // A value set by hand that neither steering button at full nor no button at all would
        // give, so any write to the steering shows.
        f.Bus.SteerInput = 0.3f;
        Press(f, c.HandbrakeButton!);
        f.Seconds(0.1f);
        Assert.Equal((1f, 0f, 1f), (f.Bus.GasInput, f.Bus.BrakeInput, f.Bus.HandbrakeInput));
        Assert.Equal(0.3f, f.Bus.SteerInput);
        f.Bus.isTakeInput = false;
        // The nitrous button is not pressed, so boost would drop to 1 if the controls still wrote
        // it.
        f.Bus.BoostInput = 2.5f;
        Press(f, c.LeftButton!);
        f.Seconds(0.1f);
        Assert.Equal((0.3f, 2.5f), (f.Bus.SteerInput, f.Bus.BoostInput));
    }

    [Fact]
    public void Tilt_SteersFromThePointersPlaceAcrossTheScreen()
    {
        var (f, c) = Phone(MobileControllerType.Gyro);
        using var _ = f;
        Assert.False(c.LeftButton!.gameObject.activeSelf);
        float w = f.Game.Engine.ScreenWidth;
        // Tilt needs no press; the pointer's place is enough. The middle gives 0, 45% of the width
        // to the right gives full lock, and 15% to the left gives between -0.5 and -0.3.
        f.Game.Engine.Input.SetPointer(new Vector2(w * 0.5f, 100));
        f.Seconds(0.1f);
        Assert.Equal(0f, f.Bus.SteerInput, 0.01f);
        f.Game.Engine.Input.SetPointer(new Vector2(w * 0.95f, 100));
        f.Seconds(0.1f);
        Assert.Equal(1f, f.Bus.SteerInput);
        f.Game.Engine.Input.SetPointer(new Vector2(w * 0.35f, 100));
        f.Seconds(0.1f);
        Assert.InRange(f.Bus.SteerInput, -0.5f, -0.3f);
    }

    [Fact]
    public void SteeringWheel_TurnsWithTheDrag_AndSpringsBackWhenLetGo()
    {
        var (f, c) = Phone(MobileControllerType.SteeringWheel);
        using var _ = f;
        Assert.True(c.SteeringWheel!.gameObject.activeSelf);
        var rect = UILayout.ScreenRect(c.SteeringWheel.gameObject)!.Value;
        var input = f.Game.Engine.Input;
        // Grabs the wheel near its top. Holding it there must not steer, since the drag counts and
        // not the place of the grab.
        input.SetPointer(new Vector2(rect.center.X, rect.y + 10));
        input.SetMouse(0, true);
        f.Seconds(0.1f);
        Assert.Equal(0f, f.Bus.SteerInput, 0.02f);
        // From the top to the right edge is a quarter turn clockwise, which gives a little over
        // half of full steering, 0.55 to 0.7.
        input.SetPointer(new Vector2(rect.xMax - 5, rect.center.Y));
        f.Seconds(0.1f);
        Assert.InRange(f.Bus.SteerInput, 0.55f, 0.7f);
        Release(f);
        f.Seconds(1f);
        // The wheel must come back to exactly 0 within the second, leaving no small steer behind.
        Assert.Equal(0f, f.Bus.SteerInput);
    }

    [Fact]
    public void OnTheKeyboardType_TheControlsHide_AndTheKeysDriveInstead()
    {
        var (f, c) = Phone(MobileControllerType.TouchScreen);
        using var _ = f;
        Press(f, c.GasButton!);
        f.Seconds(0.1f);
        Assert.Equal(1f, f.Bus.GasInput);
        // The gas button is still held when the type changes, so this also checks that a control
        // hidden under the pointer does not leave the gas stuck at 1.
        VehicleKit.Of(f.Game.Engine).Settings.ControllerType = ControllerType.Keyboard;
        f.Seconds(0.1f);
        Assert.False(c.GasButton!.gameObject.activeSelf);
        Assert.Equal(0f, f.Bus.GasInput);
    }
}
