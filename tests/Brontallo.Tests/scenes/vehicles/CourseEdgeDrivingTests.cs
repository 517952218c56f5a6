using Brontallo.Scenes;

namespace Brontallo.Tests.Scenes.Vehicles;

/// <summary>The course's edges on real physics: a bus pressed against a wall where the road narrows, and one reversing off the start.</summary>
public class CourseEdgeDrivingTests
{
    static RoadPiece Straight(float length, float width) => new(RoadKind.Straight, length, 0, 0, 0, width, WallSides.Both);

    static void Course(params RoadPiece[] pieces) => LevelScene.Course(new CoursePath(pieces), CourseLook.Of(1, LevelLook.Default));

    /// <summary>
    /// The road narrows from 15 m to 13 m into a right turn (as on Level 3 before its last straight) and from 22 m
    /// to 13 m (Level 5's pad): a bus steering into the right wall at 30 km/h is turned by it and drives on, where
    /// a square face across the road used to stop it dead.
    /// </summary>
    [Theory]
    [InlineData(0, 15f)]
    [InlineData(1, 15f)]
    [InlineData(0, 22f)]
    [InlineData(3, 22f)]
    public void ABusPressedAgainstAWall_FollowsItWhereTheRoadNarrows(int bus, float wide)
    {
        var d = Buses.Designs[bus];
        float x = wide / 2 - CourseMeshes.WallWidth - MathF.Max(d.Width, d.Track + 0.75f) / 2 - 0.3f;
        using var f = DriveFixture.In(() => Course(Straight(100, wide), new RoadPiece(RoadKind.Turn, 70 * MathF.PI * 80 / 180, 0, 80, 70, 13, WallSides.Both),
            Straight(100, 13)), bus, new Vector3(x, 0, -40), 0f);
        f.Bus.Rigid.velocity = new Vector3(0, 0, -30 / 3.6f);
        f.Pilot.TargetKmh = 30f;
        f.Pilot.Steer = 0.15f;
        float slowest = float.MaxValue;
        f.Seconds(12, () =>
        {
            if (f.Position.Z < -90f) slowest = MathF.Min(slowest, f.Kmh);
            return f.Position.Z < -120f;
        });
        Assert.True(f.Position.Z < -120f, $"bus {bus} stopped at z {f.Position.Z:0.0}, x {f.Position.X:0.0} ({f.Kmh:0} km/h)");
        Assert.True(slowest > 10f, $"bus {bus} slowed to {slowest:0} km/h at the seam");
    }

    /// <summary>A player who holds the brake at the start reverses; the block across the road behind the start stops the bus on the road.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void ReversingFromTheStart_EndsAgainstTheEndBlock(int bus)
    {
        using var f = DriveFixture.In(() => Course(Straight(200, 12)), bus, new Vector3(0, CheckpointKind.SpawnHeight, -6), 0f);
        f.Seconds(1);
        f.Pilot.Brake = 1f;
        f.Seconds(8);
        Assert.True(f.Position.Y > -0.5f, $"bus {bus} fell off the start (y {f.Position.Y:0.0})");
        Assert.True(f.Position.Z < CourseMeshes.StartApron, $"bus {bus} went past the end block (z {f.Position.Z:0.0})");
        Assert.True(f.Bus.Direction < 0, "it never reversed");
    }
}
