using Brontallo.Scenes;
using Brontallo.Tests.Play;

namespace Brontallo.Tests.Scenes.Drivers;

/// <summary>What a run's report says about walls crossed and rises, measured on a small course the tests move the bus on.</summary>
public class RunWatchTests
{
    /// <summary>A walled road 12 wide, a stretch without walls 10 wide with rails, a ramp over a gap, a walled road again.</summary>
    const string Course = """
        {
          "road": [
            { "kind": "straight", "length": 60 },
            { "kind": "straight", "length": 40, "width": 10, "walls": "none" },
            { "kind": "straight", "length": 30 },
            { "kind": "ramp", "length": 12, "rise": 2, "walls": "none" },
            { "kind": "gap", "length": 12, "drop": 2 },
            { "kind": "straight", "length": 110 }
          ],
          "start": { "at": 6 },
          "volumes": [
            { "kind": "checkpoint", "name": "A", "at": 10, "size": [12, 5, 2] },
            { "kind": "BottomCollider", "name": "Floor", "position": [0, -40, -100], "size": [600, 6, 600] },
            { "kind": "finish", "name": "Gate", "at": 220, "size": [14, 8, 2],
              "camera": { "at": 230, "offset": [9, 5], "target": { "at": 220 } }, "plane": { "at": 240, "size": [14, 5] } },
            { "kind": "Level_complete", "name": "End", "at": 230, "size": [14, 8, 3] }
          ],
          "props": [ { "kind": "rails", "name": "Rails", "at": 80, "size": [10, 1.2, 40] } ],
          "drive": [ { "at": 6, "speed": 50 }, { "at": 250, "speed": 30 } ]
        }
        """;

    static LevelFixture Level() => new(TestVehicle.Templates, course: Course);

    [Fact]
    public void TheWallLines_AreTheBuiltWallsAndRails_AndNoneWhereTheRoadIsOpen()
    {
        using var f = Level();
        f.Game.Frames(2);
        var edges = CourseEdges.Of(f.Game.Engine.Scenes.Active, f.Level.Path);
        int road = edges.At(30), rails = edges.At(80), ramp = edges.At(136);
        Assert.Equal((5.4f, 5.4f), (edges.Left(road), edges.Right(road)), Near);
        // The rails' walls stand at 0.62 of the rails' width from the centre, a quarter of it thick.
        Assert.Equal((4.95f, 4.95f), (edges.Left(rails), edges.Right(rails)), Near);
        Assert.True(float.IsNaN(edges.Left(ramp)) && float.IsNaN(edges.Right(ramp)));
    }

    static readonly IEqualityComparer<(float, float)> Near = EqualityComparer<(float, float)>.Create(
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.05f && MathF.Abs(a.Item2 - b.Item2) < 0.05f);

    /// <summary>Slides the held bus sideways across the road at a station, a little each frame, <paramref name="up"/> over the road.</summary>
    static void Slide(LevelFixture f, VehicleController bus, float station, float from, float to, float up = 0.6f)
    {
        var pose = f.Level.Path.At(station);
        for (float x = from; MathF.Sign(to - from) * (to - x) > 0; x += MathF.Sign(to - from) * 0.2f)
        {
            bus.transform.position = pose.Position + pose.Right * x + Vector3.UnitY * up;
            f.Game.Frames(1);
        }
    }

    [Fact]
    public void CrossingAWallOrRailLine_CountsOnceEachTime_FromTheRoadSide()
    {
        using var f = Level();
        var bus = TestVehicle.Controller(f.Gm);
        var watch = f.Gm.GetComponent<RunWatch>()!;
        bus.Rigid.isKinematic = true;
        Slide(f, bus, 30, 0, 5.4f);
        Assert.Equal(0, watch.WallEscapes);
        Slide(f, bus, 30, 5.4f, 7f);
        Assert.Equal(1, watch.WallEscapes);
        Assert.Equal(30, watch.FirstEscapeAt, 2f);
        Slide(f, bus, 30, 7f, 9f);
        Slide(f, bus, 30, 9f, 0f);
        // High in the air (off the side of a ramp) it passes over the line, nowhere near the wall's top, and comes down beside the road.
        Slide(f, bus, 30, 0f, 9f, up: 6f);
        Slide(f, bus, 30, 9f, 9.4f);
        Assert.Equal(1, watch.WallEscapes);
        Slide(f, bus, 30, 9f, 0f);
        Slide(f, bus, 80, 0f, -7f);
        Assert.Equal(2, watch.WallEscapes);
        Slide(f, bus, 136, -7f, 0f);
        Slide(f, bus, 136, 0f, 13.5f);
        Assert.Equal(2, watch.WallEscapes);
        // Wide of the road over the ramp and the gap, and on past where the walls begin again (the landing 24 m wide
        // there): round the wall, not over it.
        for (float s = 136; s < 170; s += 0.5f)
        {
            var pose = f.Level.Path.At(s);
            bus.transform.position = pose.Position + pose.Right * 13.5f + Vector3.UnitY * 0.6f;
            f.Game.Frames(1);
        }
        Assert.Equal(2, watch.WallEscapes);
    }

    static void Launch(LevelFixture f, VehicleController bus, float station, float up)
    {
        var pose = f.Level.Path.At(station);
        bus.transform.SetPositionAndRotation(pose.Position + Vector3.UnitY * 1f, pose.Rotation);
        bus.Rigid.velocity = Vector3.Zero;
        f.Game.Seconds(1.5);
        Assert.True(bus.IsGrounded);
        bus.Rigid.velocity = Vector3.UnitY * up;
        f.Game.Seconds(2);
    }

    [Fact]
    public void ARiseOffTheGround_IsMeasuredAboveWhereTheBusRode_ButNotOffARampLipNorInSlowMotion()
    {
        using var f = Level();
        var bus = TestVehicle.Controller(f.Gm);
        var watch = f.Gm.GetComponent<RunWatch>()!;
        Launch(f, bus, 30, 8f);
        // 8 m/s straight up climbs v^2 / 2g = 3.3 m.
        Assert.InRange(watch.MaxRise, 2.9f, 3.4f);
        Assert.Equal(30, watch.MaxRiseFrom, 3f);
        float rise = watch.MaxRise;
        Launch(f, bus, 140, 10f);
        Assert.Equal(rise, watch.MaxRise);
        Time.timeScale = 0.5f;
        Launch(f, bus, 190, 10f);
        Assert.Equal(rise, watch.MaxRise);
    }

    [Fact]
    public void ARespawn_IsCounted()
    {
        using var f = Level();
        var watch = f.Gm.GetComponent<RunWatch>()!;
        f.Game.Seconds(0.5);
        f.Gm.ReSpawn_Button();
        f.Game.Frames(1);
        Assert.Equal(1, watch.Respawns);
    }
}
