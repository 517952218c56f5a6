using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// The three camera views of a level, from screenshots with the game held still: each is taken again with the bus
/// hidden and with the course hidden. The pixels that change when the bus goes are the bus in view: none of them
/// may lie on the road ahead or in the clock's box (which lets a little of the view behind it through); the road
/// ahead must be there, in pixels that change when the course goes.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class CameraViewsWindowTests
{
    [Fact]
    public void EachView_ShowsTheRoadAhead_WithNoPartOfTheBusOnItOrBehindTheClock()
    {
        using var game = new WindowGame(SceneNames.Level(1), 1280, 720, configure: o => o with { Level = 1, Vehicle = 0, Autopilot = true });
        game.FrameStep = 0.05;
        game.Frames(60);
        var gm = GameManager.instance!;
        var chase = gm.ChaseCam;
        var bus = gm.current_Vehicle.GetComponentsInChildren<MeshRenderer>();
        var course = game.Engine.Scenes.Active.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<MeshRenderer>()).Except(bus).ToList();
        var clock = UILayout.ScreenRect(game.Engine.Scenes.Find("Clock")!)!.Value;
        Time.timeScale = 0f;
        foreach (var view in new[] { ChaseViewMode.FarChase, ChaseViewMode.NearChase, ChaseViewMode.Cab })
        {
            chase.ViewMode = view;
            game.Frames(2);
            var shot = game.Screenshot($"{view}");
            bus.ForEach(r => r.enabled = false);
            var noBus = game.Screenshot($"{view}-no-bus");
            bus.ForEach(r => r.enabled = true);
            course.ForEach(r => r.enabled = false);
            var noCourse = game.Screenshot($"{view}-no-course");
            course.ForEach(r => r.enabled = true);

            var t = gm.current_Vehicle.transform;
            var ahead = Camera.Drawing!.WorldToViewportPoint(t.position + t.forward * (chase.SeeRoadAhead + 10f));
            Assert.True(ahead.Z > 0 && ahead.X is > 0.2f and < 0.8f && ahead.Y is > 0.2f and < 0.8f, $"{view}: the road ahead is out of the picture at {ahead}");
            int x = (int)(ahead.X * 1280) - 40, y = (int)((1 - ahead.Y) * 720) - 15;
            Assert.True(PngImage.Difference(shot, noCourse, x, y, 80, 30) > 0.5f, $"{view}: no road drawn ahead");
            Assert.True(PngImage.Difference(shot, noBus, x, y, 80, 30) < 0.02f, $"{view}: the bus covers the road ahead");
            Assert.True(PngImage.Difference(shot, noBus, (int)clock.x, (int)clock.y, (int)clock.width, (int)clock.height) < 0.01f, $"{view}: part of the bus shows in the clock's box");
        }
    }
}
