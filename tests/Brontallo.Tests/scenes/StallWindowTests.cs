/*
 * Repeats the stall in a real window, checking that the hint is drawn and that Backspace brings
 * the bus back. It waits on game state rather than fixed times, each wait with its own limit,
 * because a window's frame rate varies.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class StallWindowTests
{
    static bool Orange(Color c) => c.r > 0.8f && c.g is > 0.4f and < 0.7f && c.b < 0.3f;

    [Fact]
    public void AStuckBus_ShowsTheHintInTheWindow_AndBackspaceTakesItBackToTheCheckpoint()
    {
        using var game = new WindowGame("Level1", 1280, 720, configure: o => o with { Level = 1 });
        var gm = GameManager.instance!;
        game.Until(() => gm.PlayTime > 1f, 20, "a second of play");
        var bus = gm.current_Vehicle.GetComponent<VehicleController>()!;
        bus.Rigid.isKinematic = true;
        game.Hold(Key.W, true);
        game.Until(() => game.Engine.Scenes.Find("Canvas/GamePlay_Panel/Stall hint") is not null, 20, "the stall hint");
        game.Frames(3);
        var shot = game.Screenshot("stall hint");
        var hint = UILayout.ScreenRect(game.Engine.Scenes.Find("Canvas/GamePlay_Panel/Stall hint")!)!.Value;
        // Samples a strip at the left end, 4 pixels inside the edges: a hint 60 high gives an area
        // of 40 by 52.
        Assert.True(shot.Share((int)hint.x + 4, (int)hint.y + 4, 40, (int)hint.height - 8, Orange) > 0.7f, "the hint's box is not drawn");
        Assert.True(shot.Share((int)hint.x, (int)hint.y, (int)hint.width, (int)hint.height, c => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f) > 0.02f,
            "the hint says nothing");
        game.Hold(Key.W, false);
        game.Hold(Key.Backspace, true);
        // The key stays down for two frames so that the game gets to see it.
        game.Frames(2);
        game.Hold(Key.Backspace, false);
        game.Until(() => gm.Chance == 0, 5, "the free respawn");
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        game.Frames(2);
        Assert.Null(game.Engine.Scenes.Find("Canvas/GamePlay_Panel/Stall hint"));
    }
}
