using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// Each level drawn in a real window at the high quality at three moments: its start, the middle of its signature
/// stunt and the finish gate. Each picture must be a drawn 3D scene: many colours, the level's sky along the top, its road in view
/// (pixels that change when the course is hidden).
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class LevelShotsWindowTests
{
    /// <summary>Where each level's stunt is shot: the checkpoint the bus is put back on, and the station past which it is airborne or on the piece.</summary>
    public static TheoryData<int, string, float, bool> Stunts => new()
    {
        { 1, "Checkpoint bend", 310, true },
        { 2, "Checkpoint after the bends", 555, true },
        { 3, "Checkpoint before the bend", 335, true },
        { 4, "Checkpoint start", 365, true },
        { 5, "Checkpoint before the drop", 505, true },
        { 6, "Checkpoint before the bridge", 395, false },
        { 7, "Checkpoint start", 350, false },
        { 8, "Checkpoint before the lane", 540, true },
        { 9, "Checkpoint landing", 555, false },
        { 10, "Checkpoint lane", 875, true },
    };

    [Theory]
    [MemberData(nameof(Stunts))]
    public void TheLevel_AtItsStart_InItsStunt_AndAtTheFinishGate_IsADrawnScene(int level, string before, float stuntAt, bool airborne)
    {
        using var game = new WindowGame(SceneNames.Level(level), 1280, 720, configure: o => o with { Level = level, Vehicle = 0, Autopilot = true, Quality = GraphicsQuality.High });
        game.FrameStep = 0.05;
        var gm = GameManager.instance!;
        var look = game.Engine.FindService<LevelCatalog>()!.Find(level)!.Look;
        var line = gm.GetComponent<Autopilot>()!.Line;
        var bus = gm.current_Vehicle.GetComponent<VehicleController>()!;
        float Station() => line.Samples[line.Nearest(bus.transform.position)].Station;
        void Until(Func<bool> condition, int frames, string what)
        {
            for (int i = 0; i < frames && !condition(); i++) game.Frames(1);
            Assert.True(condition(), $"level {level}: timed out waiting for {what}");
        }
        // The picture is taken with the game held still, then again with the course hidden (its road, ramps, walls
        // and concrete, decks included): the pixels that change are the course in view.
        var materials = CourseLook.Of(level, look);
        var course = new[] { materials.Road, materials.Ramp, materials.Body, materials.Wall };
        var road = game.Engine.Scenes.Active.GetRootGameObjects().SelectMany(g => g.GetComponentsInChildren<MeshRenderer>())
            .Where(r => course.Contains(r.sharedMaterial)).ToList();
        void Check(string moment)
        {
            float scale = Time.timeScale;
            Time.timeScale = 0f;
            game.Frames(1);
            var shot = game.Screenshot($"Level{level}-{moment}");
            road.ForEach(r => r.enabled = false);
            var bare = game.Screenshot($"Level{level}-{moment}-bare");
            road.ForEach(r => r.enabled = true);
            Time.timeScale = scale;
            Assert.True(shot.DistinctColours() > 200, $"level {level} {moment}: the picture looks blank");
            float sky = shot.Share(0, 0, shot.Width, shot.Height / 8, c => NearSegment(c, look.SkyTop, look.SkyBottom, 0.1f));
            Assert.True(sky > 0.3f, $"level {level} {moment}: no sky along the top ({sky:P0})");
            float roadShare = PngImage.Difference(shot, bare, 0, 0, shot.Width, shot.Height);
            // In a flight the road lies behind and below, much of what shows of it far off in the haze.
            float least = moment == "stunt" ? 0.015f : 0.03f;
            Assert.True(roadShare > least, $"level {level} {moment}: no road in view ({roadShare:P1})");
        }

        Until(() => gm.PlayTime > 1.5f, 200, "the start");
        Check("start");

        bus.spawn_point = game.Engine.Scenes.Find("Volumes/" + before)!.transform;
        bus.resetCar_at_CheckPoint();
        Until(() => Station() >= stuntAt && (!airborne || !bus.IsGrounded), 1200, "the stunt");
        game.Frames(airborne ? 6 : 2);
        Check("stunt");

        var last = game.Engine.FindService<LevelCatalog>()!.Find(level)!.Volumes.Where(v => v.Kind == "checkpoint").MaxBy(v => v.Place.At)!;
        bus.spawn_point = game.Engine.Scenes.Find("Volumes/" + last.Name)!.transform;
        bus.resetCar_at_CheckPoint();
        Until(() => gm._GameStatus == CurrentGameStatus.Halt, 1200, "the finish gate");
        game.Frames(10);
        Check("finish");
    }

    /// <summary>Within <paramref name="tolerance"/> of the colours between <paramref name="a"/> and <paramref name="b"/>.</summary>
    static bool NearSegment(Color c, Color a, Color b, float tolerance)
    {
        var p = new Vector3(c.r, c.g, c.b);
        var u = new Vector3(a.r, a.g, a.b);
        var d = new Vector3(b.r, b.g, b.b) - u;
        float t = d.LengthSquared() > 1e-6f ? Math.Clamp(Vector3.Dot(p - u, d) / d.LengthSquared(), 0f, 1f) : 0f;
        return Vector3.Distance(p, u + d * t) < tolerance;
    }
}
