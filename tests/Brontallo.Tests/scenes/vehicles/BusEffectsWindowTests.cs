using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes.Vehicles;

/// <summary>
/// A bus driven on the test track in a window shows what it does: its tail lamps light red while it brakes, white
/// lamps come on in reverse, the nitrous flame burns behind it while it boosts, and a hard handbrake turn leaves
/// smoke and skid marks. Each is seen in the picture, where the bus's own parts are on the screen.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class BusEffectsWindowTests
{
    static bool Red(Color c) => c.r > 0.8f && c.g < 0.45f && c.b < 0.4f;
    static bool White(Color c) => c.r > 0.85f && c.g > 0.85f && c.b > 0.8f;

    [Fact]
    public void BrakeAndReversingLights_TheFlame_AndSkidMarks_ShowWhileTheBusDoesWhatCausesThem()
    {
        using var game = new WindowGame(TestTrackScene.Name, 1280, 720);
        game.FrameStep = 1 / 60.0;
        game.Frames(30);
        var bus = game.Engine.Scenes.Active.GetRootGameObjects().Select(g => g.GetComponent<VehicleController>()).First(c => c is not null)!;
        var design = Buses.Designs[0];
        float r = design.Length / 2 + 0.08f, w = design.Width / 2 - 0.25f, lo = design.GroundClearance;
        (int x, int y) OnScreen(Vector3 local)
        {
            var vp = Camera.Drawing!.WorldToViewportPoint(bus.transform.TransformPoint(local));
            return ((int)(vp.X * game.Engine.ScreenWidth), (int)((1 - vp.Y) * game.Engine.ScreenHeight));
        }
        float Around(PngImage img, Vector3 local, Func<Color, bool> match, int half = 6)
        {
            var (x, y) = OnScreen(local);
            return img.Share(x - half, y - half, 2 * half, 2 * half, match);
        }

        game.Hold(Key.W, true);
        game.Frames(120);
        var driving = game.Screenshot("driving");
        float dimLamp = Around(driving, new Vector3(w, lo + 0.7f, r), Red);

        game.Hold(Key.LeftShift, true);
        game.Frames(20);
        Assert.True(bus.IsBoosting, "the bus is not boosting");
        var boosting = game.Screenshot("boosting");
        var exhaust = new Vector3(design.Width * 0.3f, lo + 0.15f, r + 1.2f);
        var (ex, ey) = OnScreen(exhaust);
        Assert.True(PngImage.Difference(boosting, driving, ex - 30, ey - 30, 60, 60) > 0.1f, "no flame behind the exhaust");
        game.Hold(Key.LeftShift, false);

        game.Hold(Key.W, false);
        game.Hold(Key.S, true);
        game.Frames(10);
        var braking = game.Screenshot("braking");
        Assert.True(Around(braking, new Vector3(w, lo + 0.7f, r), Red) > dimLamp + 0.3f, "the tail lamps did not light while braking");

        // Held at a standstill the brake drives backward: the reversing lamps come on.
        game.Frames(400);
        Assert.True(bus.Direction < 0, "the bus did not go into reverse");
        var reversing = game.Screenshot("reversing");
        Assert.True(Around(reversing, new Vector3(w, lo + 0.36f, r), White, 4) > 0.3f, "the reversing lamps did not light");
        game.Hold(Key.S, false);
        game.Hold(Key.W, true);
        game.Frames(240);

        var marks = Particles.Of(game.Engine.Scenes.Active);
        int before = marks.MarkCount;
        game.Hold(Key.Space, true);
        game.Hold(Key.D, true);
        game.Frames(60);
        game.Screenshot("handbrake turn");
        Assert.True(marks.MarkCount > before + 5, $"no skid marks: {before} then {marks.MarkCount}");
        Assert.True(marks.Count > 10, $"no smoke: {marks.Count} particles");
    }
}
