using Brontallo.Scenes;

namespace Brontallo.Tests.Scenes.Vehicles;

/// <summary>
/// A bus that leaves a kicker crooked, drifting outward over the gap, comes down on the landing's wide mouth and is
/// turned in by its walls; it never lands astride a wall and rides it off the course.
/// </summary>
public class CrookedJumpTests
{
    const float Lip = 96f, Gap = 11f;

    static RoadPiece Piece(RoadKind kind, float length, float rise, float width, WallSides walls) => new(kind, length, rise, 0, 0, width, walls);

    /// <summary>Level 2's second kicker: 2 m up over 16 m, 12 m wide, an 11 m gap, a walled road 14 m wide.</summary>
    static readonly CoursePath Jump = new([Piece(RoadKind.Straight, 80, 0, 12, WallSides.Both), Piece(RoadKind.Ramp, 16, 2, 12, WallSides.None),
        Piece(RoadKind.Gap, Gap, -2, 0, WallSides.None), Piece(RoadKind.Straight, 200, 0, 14, WallSides.Both)]);

    /// <summary>The bus over the gap's start, 3 m right of the centre and 3 m up, at 17 m/s along and <paramref name="outward"/> m/s to the right.</summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(0, 7f)]
    [InlineData(1, 7f)]
    [InlineData(2, 7f)]
    [InlineData(3, 7f)]
    [InlineData(4, 3f)]
    [InlineData(4, 7f)]
    public void ABusDriftingOutOverAGap_LandsOnTheRoad_AndStaysInsideTheWalls(int bus, float outward)
    {
        const float Along = 17f;
        var outline = new CourseOutline(Jump);
        float yaw = MathF.Atan2(outward, Along) * 180 / MathF.PI;
        using var f = DriveFixture.In(() => LevelScene.Course(Jump, CourseLook.Of(1, LevelLook.Default)), bus, Jump.At(Lip + 1).Position + new Vector3(3f, 3f, 0), yaw);
        f.Bus.Rigid.velocity = new Vector3(outward, 0, -Along);
        f.Pilot.TargetKmh = 60;
        f.Pilot.SteerTo = new Vector3(0, 0, -1000);
        float past = float.MinValue, lowest = float.MaxValue;
        f.Seconds(8, () =>
        {
            var centre = f.Bus.Rigid.worldCenterOfMass;
            float station = -centre.Z;
            if (station > Lip + Gap && station < Jump.Length)
                past = MathF.Max(past, centre.X - (outline.HalfWidth(3, station) - outline.WallThickness(3, station, WallSides.Right)));
            lowest = MathF.Min(lowest, f.Position.Y);
            return false;
        });
        string what = $"bus {bus} drifting out at {outward} m/s";
        Assert.True(past < 0f, $"{what}: its centre went {past:0.0} m past the right wall's face");
        Assert.True(lowest > -0.5f, $"{what}: it fell to {lowest:0.0} m");
    }
}
