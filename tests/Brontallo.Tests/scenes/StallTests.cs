/*
 * Pins a bus in place in a windowless level and checks when the stall hint appears and what
 * answering it does. Each stall test starts from the same helper, supplies gas by key or by
 * controller input, lets game time pass, then answers with Backspace or a click. The last test
 * needs no stall and drives the pause and revive panels by keys and pad.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Play;

namespace Brontallo.Tests.Scenes;

/// <summary>A bus that cannot get on: the hint, and the way back to the last checkpoint through the respawn path.</summary>
public class StallTests
{
    /// <summary>
    /// Plays one second before pinning the bus, so the level is already running. The caller owns
    /// the fixture and has to dispose it.
    /// </summary>
    static (LevelFixture f, VehicleController bus, StallWatch watch) Stuck(RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        var f = new LevelFixture(TestVehicle.Templates, platform);
        var bus = TestVehicle.Controller(f.Gm);
        f.Game.Seconds(1);
        // Held where it is, as a bus wedged against a wall is.
        bus.Rigid.isKinematic = true;
        return (f, bus, f.Gm.GetComponent<StallWatch>()!);
    }

    [Fact]
    public void AStuckBus_WithThePedalsGiven_ShowsTheHintAfterThreeSeconds_ButAParkedOneNever()
    {
        var (f, _, watch) = Stuck();
        using var _ = f;
        // Longer than the three-second limit, but without gas it must not count as a stall.
        f.Game.Seconds(4);
        Assert.False(watch.IsStalled, "nobody is trying to drive");
        f.Game.Engine.Input.SetKey(Key.W, true);
        // 2.9 s and then 3.1 s of gas fall on either side of the three-second limit.
        f.Game.Seconds(2.9);
        Assert.False(f.Game.IsShown("Canvas/GamePlay_Panel/Stall hint"));
        f.Game.Seconds(0.2);
        Assert.True(f.Game.IsShown("Canvas/GamePlay_Panel/Stall hint"));
        Assert.Equal("STUCK? BACKSPACE: BACK TO THE LAST CHECKPOINT", f.Game.Text("Canvas/GamePlay_Panel/Stall hint/Text"));
        f.Game.Seconds(5);
        // Five more seconds stuck must not count again: one unbroken stall is one.
        Assert.Equal(1, watch.Stalls);
    }

    [Fact]
    public void BackToTheCheckpoint_IsARespawn_FreeOnceAndThenAFailureWithNoVideo_AndLeavesTheRespawnVolumesArmed()
    {
        var (f, bus, watch) = Stuck();
        using var _ = f;
        var b = f.Game.Find("Volumes/B").transform;
        bus.spawn_point = b;
        var input = f.Game.Engine.Input;
        input.SetKey(Key.W, true);
        f.Game.Seconds(3.5);
        input.TapKey(Key.Backspace);
        f.Game.Frames(2);
        Assert.True(TestVehicle.At(f.Gm, b) || Vector3.Distance(bus.transform.position, b.position) < 1f);
        // No chance is left, yet play goes on: the first way back used up the free one.
        Assert.Equal((0, CurrentGameStatus.GamePlay), (f.Gm.Chance, f.Gm._GameStatus));
        Assert.False(watch.IsStalled);
        Assert.False(restart.isTrigger);

        // Pins the bus for a second stall. W has been down since the first one, so only time has
        // to pass.
        bus.Rigid.isKinematic = true;
        f.Game.Seconds(3.5);
        Assert.Equal(2, watch.Stalls);
        // Clicking the hint does the same as Backspace, but with no chance and no video left the
        // level fails.
        f.Game.Click("Canvas/GamePlay_Panel/Stall hint");
        f.Game.Frames(1);
        Assert.Equal(CurrentGameStatus.Fail, f.Gm._GameStatus);
        Assert.True(f.Gm.Fail_Panel!.activeSelf);
    }

    [Fact]
    public void OnThePhone_TheHintIsTheButtonToTap()
    {
        var (f, bus, _) = Stuck(RuntimePlatform.Android);
        using var _ = f;
        bus.spawn_point = f.Game.Find("Volumes/B").transform;
        f.Game.Engine.Input.SetMouse(0, false);
        // Gas comes from the controller's input here, so no key is involved in the stall.
        bus.ExternalController = true;
        bus.GasInput = 1f;
        f.Game.Seconds(3.5);
        Assert.Equal("STUCK? TAP HERE: BACK TO THE LAST CHECKPOINT", f.Game.Text("Canvas/GamePlay_Panel/Stall hint/Text"));
        f.Game.Click("Canvas/GamePlay_Panel/Stall hint");
        f.Game.Frames(1);
        Assert.Equal(0, f.Gm.Chance);
        Assert.True(Vector3.Distance(bus.transform.position, bus.spawn_point.position) < 1f);
    }

    [Fact]
    public void TheLevelsPanels_GoByKeysAndPad_BackResumesThePauseAndDeclinesTheRevive()
    {
        using var f = new LevelFixture(TestVehicle.Templates);
        var gm = f.Gm;
        var input = f.Game.Engine.Input;
        input.TapKey(Key.Escape);
        f.Game.Frames(2);
        Assert.True(gm.Pasue_Panel!.activeSelf);
        input.SetPad(PadButton.East, true);
        f.Game.Frames(1);
        // Released after one frame, so the button is not still down when the next panel opens.
        input.SetPad(PadButton.East, false);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);

        gm.ReSpawn_Button();
        // The call above uses the free respawn. With a rewarded video ready, the next one opens
        // the revive panel instead of failing the level.
        f.ReadyRewarded();
        gm.ReSpawn_Button();
        Assert.True(gm.Revive_Panel!.activeSelf);
        // Two separate taps move the focus to the declining button, each with frames to be handled
        // in.
        input.TapKey(Key.Down);
        f.Game.Frames(2);
        input.TapKey(Key.Down);
        f.Game.Frames(2);
        Assert.Equal("NoThanks", gm.Revive_Panel.GetComponent<ButtonNavigator>()!.Focused?.name);
        input.TapKey(Key.Enter);
        f.Game.Frames(1);
        Assert.Equal(CurrentGameStatus.Fail, gm._GameStatus);
    }
}
