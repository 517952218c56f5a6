/*
 * Checks how held keys and gamepad values become the bus's gas, brake, steer, handbrake and boost
 * inputs. Each test starts from Keyboard(), sets keys or axes on the engine's input, lets game
 * time pass and then reads the bus. A key stays down until it is released by another call, so the
 * order of the Hold calls decides what is held at each check. Later tests set flags on the bus or
 * the kit's settings to see which inputs are then left alone.
 */
using Brontallo.Tests.Scenes.Vehicles;

namespace Brontallo.Tests.Platform.Vehicle;

/// <summary>The kit's keyboard and gamepad step, and what the game's take-over and zone lock change in it.</summary>
public class KitInputTests
{
    /// <summary>A bus that reads the keyboard: the player vehicle, not driven by the test's pilot.</summary>
    static DriveFixture Keyboard()
    {
        // With a 0.02 s frame step, a wait of 0.1 s is about five frames. The pilot must be off
        // and ExternalController false, or the keys would not be what drives the bus.
        var f = DriveFixture.OnFlat(0, frameStep: 0.02);
        f.Pilot.enabled = false;
        f.Bus.ExternalController = false;
        f.Seconds(0.5f);
        return f;
    }

    static void Hold(DriveFixture f, Key k, bool down = true) => f.Game.Engine.Input.SetKey(k, down);

    [Fact]
    public void Keys_DriveTheBus_GasBrakeSteerHandbrakeAndBoost()
    {
        using var f = Keyboard();
        Hold(f, Key.W);
        Hold(f, Key.D);
        Hold(f, Key.LeftShift);
        f.Seconds(0.1f);
        Assert.Equal(1f, f.Bus.GasInput);
        // Key steering ramps: partway after 0.1 s, full by 0.6 s, and back at exactly 0 within 0.3
        // s of letting go.
        Assert.InRange(f.Bus.SteerInput, 0.1f, 0.9f);
        Assert.Equal(2.5f, f.Bus.BoostInput);
        f.Seconds(0.5f);
        Assert.Equal(1f, f.Bus.SteerInput);
        Hold(f, Key.D, false);
        Hold(f, Key.LeftShift, false);
        Hold(f, Key.Space);
        f.Seconds(0.3f);
        Assert.Equal(0f, f.Bus.SteerInput);
        // Boost rests at 1, not 0; the key raises it to 2.5.
        Assert.Equal(1f, f.Bus.BoostInput);
        Assert.Equal(1f, f.Bus.HandbrakeInput);
        Hold(f, Key.W, false);
        Hold(f, Key.Space, false);
        // The down arrow brakes as S does. It is checked after just 0.1 s, because a brake held at
        // a standstill turns into reverse.
        Hold(f, Key.Down);
        f.Seconds(0.1f);
        Assert.Equal((0f, 1f, 0f), (f.Bus.GasInput, f.Bus.BrakeInput, f.Bus.HandbrakeInput));
    }

    [Fact]
    public void Gamepad_DrivesTheBusToo()
    {
        using var f = Keyboard();
        var input = f.Game.Engine.Input;
        input.SetAxis(PadAxis.RightTrigger, 1f);
        input.SetAxis(PadAxis.LeftX, -1f);
        input.SetPad(PadButton.West, true);
        f.Seconds(0.1f);
        // The stick's value arrives in full within 0.1 s, while a steering key is still ramping by
        // then.
        Assert.Equal((1f, -1f, 2.5f), (f.Bus.GasInput, f.Bus.SteerInput, f.Bus.BoostInput));
    }

    [Fact]
    public void ReboundKeys_DriveTheBus_AndTheOldKeysNoLonger()
    {
        using var f = Keyboard();
        var actions = f.Game.Engine.Actions;
        actions.Bindings = InputBindings.Defaults
            .Replace(InputAction.Gas, 0, InputBinding.Of(Key.I))
            .Replace(InputAction.Nitrous, 0, InputBinding.Of(Key.N));
        // The old keys are pressed first and stay down, so the second check shows that the change
        // comes from the new keys.
        Hold(f, Key.W);
        Hold(f, Key.LeftShift);
        f.Seconds(0.1f);
        Assert.Equal((0f, 1f), (f.Bus.GasInput, f.Bus.BoostInput));
        Hold(f, Key.I);
        Hold(f, Key.N);
        f.Seconds(0.1f);
        Assert.Equal((1f, 2.5f), (f.Bus.GasInput, f.Bus.BoostInput));
    }

    [Fact]
    public void HoldingTheBrakeAtAStandstill_Reverses()
    {
        using var f = Keyboard();
        Hold(f, Key.S);
        f.Seconds(3f);
        Assert.Equal(-1, f.Bus.Direction);
        // The dot product with the forward axis is the signed speed along the bus, so below -2
        // means it really rolls backwards and has not just changed Direction.
        Assert.True(Vector3.Dot(f.Bus.Rigid.velocity, f.Bus.transform.forward) < -2f);
        Hold(f, Key.S, false);
        Hold(f, Key.W);
        f.Seconds(5f);
        Assert.Equal(1, f.Bus.Direction);
        Assert.True(Vector3.Dot(f.Bus.Rigid.velocity, f.Bus.transform.forward) > 2f);
    }

    [Fact]
    public void InATakeOverLane_TheGameHoldsGasAndSteers_WhileBrakeAndHandbrakeAreStillRead()
    {
        using var f = Keyboard();
        Hold(f, Key.A);
        // Long enough to steer partly left but short of full lock, so a frozen value can be told
        // from a ramp that has reached its end.
        f.Seconds(0.15f);
        float held = f.Bus.SteerInput;
        Assert.True(held < -0.2f);
        f.Bus.transform.eulerAngles = new Vector3(0, 25f, 0);
        f.Bus.ColliderAngle = 0f;
        f.Bus.IsHandleSteer = true;
        Hold(f, Key.A, false);
        Hold(f, Key.D);
        Hold(f, Key.S);
        Hold(f, Key.Space);
        f.Game.Frames(1);
        Assert.Equal(held, f.Bus.SteerInput);
        // Gas is 1 with no gas key down, and the handbrake key gets through. BrakeInput is
        // expected to be 0 even with S held.
        Assert.Equal((1f, 0f, 1f), (f.Bus.GasInput, f.Bus.BrakeInput, f.Bus.HandbrakeInput));
        Assert.Equal(-1f, f.Bus.verticalAngle, 0.05f);
        // The effective steer is the plain sum of the frozen input, the counter-steer and the
        // correction for the 25 degree heading, which is about -1 here.
        Assert.Equal(held + f.Bus.CounterSteer + f.Bus.verticalAngle, f.Bus.EffectiveSteer, 1e-5f);
    }

    [Fact]
    public void WhileAZoneHoldsTheBoost_TheBoostKeyIsNotRead()
    {
        using var f = Keyboard();
        f.Bus.isTakeInput = false;
        f.Bus.BoostInput = 2.5f;
        f.Seconds(0.1f);
        // Read normally, boost would fall to 1 with the key up. The second half holds the key at
        // 1, where reading it would give 2.5.
        Assert.Equal(2.5f, f.Bus.BoostInput);
        Hold(f, Key.LeftShift);
        f.Bus.BoostInput = 1f;
        f.Seconds(0.1f);
        Assert.Equal(1f, f.Bus.BoostInput);
    }

    [Fact]
    public void KeysAreNotRead_ByAnAutopilotedBus_NorWhenTheKitIsOnThePhoneControls()
    {
        using var f = Keyboard();
        Hold(f, Key.W);
        f.Bus.ExternalController = true;
        f.Seconds(0.1f);
        Assert.Equal(0f, f.Bus.GasInput);
        f.Bus.ExternalController = false;
        VehicleKit.Of(f.Game.Engine).Settings.ControllerType = ControllerType.Mobile;
        f.Seconds(0.1f);
        Assert.Equal(0f, f.Bus.GasInput);
        // W has been down throughout, so gas returning here proves that the two zeros above came
        // from the settings.
        VehicleKit.Of(f.Game.Engine).Settings.ControllerType = ControllerType.Keyboard;
        f.Seconds(0.1f);
        Assert.Equal(1f, f.Bus.GasInput);
    }
}
