/*
 * Sets keys, buttons and axes on the engine's Input, runs frames, and reads the outcome from
 * Actions: Drive for what is held, Presses and WasPressed for what began in that frame. A device
 * change is seen only after the next frame has run, so every check follows a call to Frames. The
 * harness steps 1/60 s a frame, which the steering figures rely on.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Input;

/// <summary>The actions read from keys and pad through the bindings, frame by frame on the engine's own loop.</summary>
public class ActionStateTests
{
    static TestGame Game()
    {
        var g = new TestGame();
        g.Build(() => new GameObject("Nothing"));
        return g;
    }

    /// <summary>
    /// The second text lists the driving controls first, in the order gas, brake, handbrake,
    /// nitrous, and then the names of the presses. The test builds its own text in that order and
    /// compares the two whole, so an extra action fails as surely as a missing one.
    /// </summary>
    public static TheoryData<string, string> DefaultControls() => new()
    {
        { "key W", "gas" }, { "key Up", "gas MenuUp" }, { "key S", "brake" }, { "key Down", "brake MenuDown" },
        { "key Space", "handbrake MenuConfirm" }, { "pad South", "handbrake MenuConfirm" },
        { "key LeftShift", "nitrous" }, { "key RightShift", "nitrous" }, { "pad West", "nitrous" }, { "pad RightBumper", "nitrous" },
        { "key Escape", "Pause MenuBack" }, { "pad Start", "Pause" }, { "key R", "Restart" },
        { "key C", "Camera" }, { "pad Select", "Camera" }, { "key Backspace", "BackToCheckpoint" }, { "pad North", "BackToCheckpoint" },
        { "key Enter", "MenuConfirm" }, { "pad East", "MenuBack" }, { "pad DpadUp", "MenuUp" }, { "pad DpadLeft", "MenuLeft" },
    };

    [Theory]
    [MemberData(nameof(DefaultControls))]
    public void TheDefaultBindings_AreTheGamesKeysAndPadButtons(string control, string gives)
    {
        using var g = Game();
        Assert.True(InputBinding.TryParse(control, out var b));
        var input = g.Engine.Input;
        if (b.Kind == BindingKind.Key) input.SetKey((Key)b.Code, true);
        else input.SetPad((PadButton)b.Code, true);
        g.Frames(1);
        var a = g.Engine.Actions;
        var drive = a.Drive;
        // A flags value prints as names parted by a comma and a space, so removing the commas
        // leaves the spaces used in the table.
        string got = string.Join(" ", new[]
        {
            drive.Gas == 1f ? "gas" : null, drive.Brake == 1f ? "brake" : null,
            drive.Handbrake ? "handbrake" : null, drive.Nitrous ? "nitrous" : null,
            a.Presses == ActionPresses.None ? null : a.Presses.ToString().Replace(",", ""),
        }.Where(s => s is not null));
        Assert.Equal(gives, got);
        // The control is still down, yet a press belongs only to the frame in which it began.
        g.Frames(1);
        Assert.Equal(ActionPresses.None, a.Presses);
    }

    [Fact]
    public void Keys_EaseTheSteeringInAndBack_WhileTheStickSteersAtOnce_AndTriggersGiveTheirStrength()
    {
        using var g = Game();
        // The figures fit 0.1 a frame towards or through the centre and 0.05 a frame outwards: 0.1
        // + 5 x 0.05 = 0.35 after six frames, and 1 - 6 x 0.1 = 0.4 after letting go for six.
        var input = g.Engine.Input;
        var a = g.Engine.Actions;
        input.SetKey(Key.D, true);
        g.Frames(6);
        // The first frame leaves the centre at the faster rate, as it always has.
        Assert.Equal(0.35f, a.Drive.Steer, 1e-4f);
        g.Frames(30);
        Assert.Equal(1f, a.Drive.Steer);
        input.SetKey(Key.D, false);
        g.Frames(6);
        Assert.Equal(0.4f, a.Drive.Steer, 1e-4f);

        input.SetKey(Key.D, true);
        // The key is still held the other way; the fully deflected stick wins and takes effect
        // within one frame, with no easing.
        input.SetAxis(PadAxis.LeftX, -1f);
        input.SetAxis(PadAxis.RightTrigger, 0.575f);
        g.Frames(1);
        Assert.Equal(-1f, a.Drive.Steer);
        // The trigger's strength is rescaled past a dead zone; the figures fit one of 0.15, as
        // (0.575 - 0.15) / 0.85 = 0.5.
        Assert.Equal(0.5f, a.Drive.Gas, 1e-5f);
        Assert.Equal(-1f, a.SteerAxis);
        input.SetAxis(PadAxis.LeftX, 0f);
        g.Frames(1);
        // With the stick centred the held key takes over again and eases from where the stick left
        // the steering: -1 + 0.1. SteerAxis follows the stick alone, so it drops to 0 at once.
        Assert.Equal(-0.9f, a.Drive.Steer, 1e-4f);
        Assert.Equal(0f, a.SteerAxis);
    }

    [Fact]
    public void AStickBoundToAPress_PressesOncePastThePressPoint_AndAgainOnlyAfterComingBack()
    {
        using var g = Game();
        var input = g.Engine.Input;
        var a = g.Engine.Actions;
        // A press needs a value past a point between 0.5 and 0.8, and the stick must then fall
        // below a lower point, between 0.2 and 0.45, before it can press again. That is why the
        // 0.9 after 0.45 gives nothing, while the 0.8 after 0.2 does.
        float[] stick = [0.5f, 0.9f, 1f, 0.45f, 0.9f, 0.2f, 0.8f, 0.8f];
        bool[] pressed = [false, true, false, false, false, false, true, false];
        // Every value gets a frame of its own, and ToArray makes the steps run once, in order,
        // before the comparison.
        var got = stick.Select(v =>
        {
            input.SetAxis(PadAxis.LeftY, v);
            g.Frames(1);
            return a.WasPressed(InputAction.MenuDown);
        }).ToArray();
        Assert.Equal(pressed, got);
    }

    [Fact]
    public void CodeHoldsDrivingOverTheDevices_AndItsPressesCountOnceInTheNextFrame()
    {
        using var g = Game();
        var input = g.Engine.Input;
        var a = g.Engine.Actions;
        a.Hold(new DriveState(0.4f, 0f, 0.3f, false, true));
        input.SetKey(Key.S, true);
        input.SetAxis(PadAxis.LeftX, -0.7f);
        g.Frames(1);
        // Held state and devices are merged control by control: gas and nitrous come from the
        // code, brake from the key. The steering is compared with itself here, because the next
        // check covers it.
        Assert.Equal(new DriveState(0.4f, 1f, a.Drive.Steer, false, true), a.Drive);
        Assert.True(a.Drive.Steer < -0.5f, "the stick deflects further than the held steering, so it wins");
        a.Hold(DriveState.Released);
        input.SetKey(Key.S, false);
        input.SetAxis(PadAxis.LeftX, 0f);
        // A press made by code waits for the next frame, so it is not seen yet, and then lasts for
        // that frame alone.
        a.Press(InputAction.BackToCheckpoint);
        Assert.False(a.WasPressed(InputAction.BackToCheckpoint));
        g.Frames(1);
        Assert.True(a.WasPressed(InputAction.BackToCheckpoint));
        Assert.Equal((0f, 0f, false), (a.Drive.Gas, a.Drive.Brake, a.Drive.Nitrous));
        g.Frames(1);
        Assert.False(a.WasPressed(InputAction.BackToCheckpoint));
    }

    [Fact]
    public void ReboundActions_ReadTheNewKeys_AndNotTheOldOnes()
    {
        using var g = Game();
        var input = g.Engine.Input;
        var a = g.Engine.Actions;
        // Replace returns a new table, so nothing changes until the result is assigned. Escape is
        // bound to Pause and to MenuBack separately, and moving one leaves the other.
        a.Bindings = InputBindings.Defaults.Replace(InputAction.Gas, 0, InputBinding.Of(Key.I)).Replace(InputAction.Pause, 0, InputBinding.Of(Key.P));
        input.SetKey(Key.W, true);
        input.TapKey(Key.Escape);
        g.Frames(1);
        Assert.Equal(0f, a.Drive.Gas);
        Assert.False(a.WasPressed(InputAction.Pause));
        Assert.True(a.WasPressed(InputAction.MenuBack), "Esc still steps back in the menus");
        input.SetKey(Key.I, true);
        input.TapKey(Key.P);
        g.Frames(1);
        Assert.Equal(1f, a.Drive.Gas);
        Assert.True(a.WasPressed(InputAction.Pause));
    }
}
