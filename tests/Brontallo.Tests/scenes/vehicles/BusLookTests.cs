/*
 * Taps each bus's number key on the test track, frames the bus from its side, and compares
 * screenshots taken before and after its body texture is swapped, so a paint that never reaches
 * the screen fails.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes.Vehicles;

[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class BusLookTests
{
    /// <summary>Each bus seen from the side on the test track: drawn, and repainted when its body texture changes.</summary>
    [Fact]
    public void EveryBus_IsDrawn_AndItsPaintShowsOnScreen()
    {
        using var game = new WindowGame(TestTrackScene.Name);
        game.Frames(5);
        var driver = game.Engine.Scenes.Find("Test Track")!.GetComponent<TestTrackDriver>()!;
        var cam = game.Engine.Scenes.Find("Main Camera")!;
        // Left on, the chase camera could move the view away from the position set below.
        cam.GetComponent<ChaseCamera>()!.enabled = false;
        for (int bus = 0; bus < Buses.Count; bus++)
        {
            game.Engine.MakeCurrent();
            game.Engine.Input.TapKey(Key.Alpha1 + bus);
            game.Frames(2);
            var at = driver.Bus.transform.position;
            cam.transform.position = at + new Vector3(14f, 3f, 2f);
            cam.transform.LookAt(at + new Vector3(0, 1.8f, 0));
            game.Frames(20);
            var shot = game.Screenshot($"bus {bus} default");
            // No frames are run between the two shots, so the paint is the only thing the test
            // changes.
            Buses.BodyMaterial(bus).mainTexture = Buses.PaintTexture(bus, 4);
            var red = game.Screenshot($"bus {bus} red");
            Assert.True(PngImage.Difference(shot, red, 0, 0, shot.Width, shot.Height) > 0.02f, $"bus {bus}: the red paint does not show");
            // Paint 0 goes back on once this bus is checked.
            Buses.BodyMaterial(bus).mainTexture = Buses.PaintTexture(bus, 0);
        }
    }
}
