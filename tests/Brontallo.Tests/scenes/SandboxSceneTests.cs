/*
 * Builds the sandbox scene in a test game, presses its paint, camera and sound buttons in turn,
 * and checks each effect on the state the scene shares: one paint material, the drawing camera and
 * one speaker.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

public class SandboxSceneTests
{
    [Fact]
    public void PanelButtons_SwapTheSharedPaint_SwitchCameras_AndPlayTheTune()
    {
        using var game = new TestGame();
        game.Engine.ScreenWidth = 1280;
        game.Engine.ScreenHeight = 720;
        game.Scene(SandboxScene.Name, SandboxScene.Build);
        game.Load(SandboxScene.Name);
        game.Frames(2);
        var body = game.Find("Bus/Body").GetComponent<MeshRenderer>()!;
        Assert.Same(SandboxYard.Paint, body.sharedMaterial);
        Assert.Same(SandboxYard.PaintA, body.sharedMaterial!.mainTexture);
        Assert.Equal("Paint A  ·  Main camera", game.Text(SandboxPanel.StatusPath));

        game.Click(SandboxPanel.PaintButtonPath);
        Assert.Same(SandboxYard.PaintB, body.sharedMaterial.mainTexture);
        game.Click(SandboxPanel.CameraButtonPath);
        Assert.Equal("Top Camera", Camera.Drawing!.name);
        Assert.False(game.Find("Main Camera").GetComponent<Camera>()!.enabled);
        // Camera.main is null although Top Camera is drawing, so Camera.Drawing is what names the
        // view in use.
        Assert.Null(Camera.main);
        Assert.Equal("Paint B  ·  Top camera", game.Text(SandboxPanel.StatusPath));

        var speaker = game.Find("Sandbox").GetComponent<AudioSource>()!;
        game.Click(SandboxPanel.SoundButtonPath);
        Assert.True(speaker.isPlaying);
        game.Seconds(speaker.clip!.length + 0.1);
        Assert.False(speaker.isPlaying);

        // The reload makes a new bus, so its body is looked up again; it still wears Paint B
        // because the swapped texture outlives the scene.
        game.Load(SandboxScene.Name);
        Assert.Same(SandboxYard.PaintB, game.Find("Bus/Body").GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture);
    }
}
