using Brontallo.Scenes;

namespace Brontallo.Tests.Scenes;

/// <summary>
/// The course's outline (tapers where widths change, walls that grow out of the edge) and the check that finds a
/// level's traps: each kind of trap in a small course, and none in the shipped levels.
/// </summary>
public class CourseTrapsTests
{
    static RoadPiece Straight(float length, float width = 12, WallSides walls = WallSides.Both) => new(RoadKind.Straight, length, 0, 0, 0, width, walls);

    static RoadPiece Ramp(float length, float rise, float width = 12) => new(RoadKind.Ramp, length, rise, 0, 0, width, WallSides.None);

    static RoadPiece Gap(float length) => new(RoadKind.Gap, length, -2, 0, 0, 0, WallSides.None);

    /// <summary>Pieces of width 15, 13, then 22 and 13: each step narrows inside the wider piece, over 15 m or more for a big one.</summary>
    [Theory]
    [InlineData(0, 60f, 7.5f)]
    [InlineData(0, 85f, 7.5f)]      // a 2 m step starts 15 m before the seam ...
    [InlineData(0, 92.5f, 7f)]
    [InlineData(0, 100f, 6.5f)]     // ... and meets the narrower piece's width there
    [InlineData(1, 100f, 6.5f)]
    [InlineData(2, 200f, 6.5f)]     // a 9 m step takes 32 m, so the walls lean in by 8 degrees, not more
    [InlineData(2, 216.01f, 8.75f)]
    [InlineData(2, 232.02f, 11f)]
    [InlineData(2, 267.98f, 11f)]
    [InlineData(2, 300f, 6.5f)]
    public void AWidthStep_TapersInsideTheWiderPiece(int piece, float station, float half)
    {
        var outline = new CourseOutline(new CoursePath([Straight(100, 15), Straight(100, 13), Straight(100, 22), Straight(100, 13)]));
        Assert.Equal(half, outline.HalfWidth(piece, station), 2);
    }

    /// <summary>
    /// A walled straight between a ramp and a gap grows its walls out of the edge at both ends, and so does the
    /// walled piece after the gap; at the course's first and last edges the walls run full up to the end blocks.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10f, 0f)]
    [InlineData(0, 1, 50f, 0f)]
    [InlineData(0, 1, 53f, 0.3f)]
    [InlineData(0, 1, 56f, 0.6f)]
    [InlineData(0, 1, 147f, 0.3f)]
    [InlineData(0, 1, 150f, 0f)]
    [InlineData(0, 3, 160f, 0f)]
    [InlineData(0, 3, 163f, 0.3f)]
    [InlineData(0, 3, 210f, 0.6f)]
    [InlineData(1, 0, 0f, 0.6f)]
    [InlineData(1, 0, 50f, 0f)]
    public void AWallBesideAnOpenPiece_GrowsOutOfTheEdge(int course, int piece, float station, float thickness)
    {
        var pieces = course == 0 ? new[] { Ramp(50, 1), Straight(100), Gap(10), Straight(50) } : new[] { Straight(50), Ramp(20, 2) };
        var outline = new CourseOutline(new CoursePath(pieces));
        Assert.Equal(thickness, outline.WallThickness(piece, station, WallSides.Left), 3);
        Assert.Equal(thickness, outline.WallThickness(piece, station, WallSides.Right), 3);
    }

    /// <summary>
    /// The walled landing after a gap is 6 m wider on each side for 10 m, then narrows to its width with walls that
    /// lean in by 8 degrees, its walls 3 m high until it has and back to 1.4 m over 6 m; an open landing ramp keeps
    /// its width.
    /// </summary>
    [Theory]
    [InlineData(0, 160f, 12f, 3f)]
    [InlineData(0, 170f, 12f, 3f)]
    [InlineData(0, 191.35f, 9f, 3f)]
    [InlineData(0, 212.7f, 6f, 3f)]
    [InlineData(0, 215.69f, 6f, 2.2f)]
    [InlineData(0, 250f, 6f, 1.4f)]
    [InlineData(1, 160f, 6f, 1.4f)]
    public void ALandingAfterAGap_OpensWiderThanItsRoad_BehindTallWalls(int course, float station, float half, float wall)
    {
        var landing = course == 0 ? Straight(100) : Ramp(100, -1);
        var outline = new CourseOutline(new CoursePath([Ramp(50, 1), Straight(100), Gap(10), landing]));
        Assert.Equal(half, outline.HalfWidth(3, station), 2);
        Assert.Equal(wall, outline.WallHeight(3, station), 2);
    }

    [Fact]
    public void TheShippedLevels_HaveNoTraps()
    {
        foreach (var file in Directory.GetFiles(LevelCatalog.ShippedFolder, "Level*.json"))
            Assert.Empty(CourseTraps.Find(LevelReader.ReadFile(file)));
    }

    const string Level = """
        {
          "road": [ ROAD ],
          "start": { "at": 5 },
          "volumes": [
            { "kind": "finish", "at": 20, "size": [10, 8, 2], "camera": { "at": 30, "offset": [8, 5], "target": { "at": 20 } }, "plane": { "at": 30, "size": [16, 6] } },
            { "kind": "Level_complete", "at": 25, "size": [10, 8, 4] } VOLUMES
          ],
          "props": [ PROPS ],
          "drive": [ { "at": 0, "speed": 60 }, { "at": 40, "speed": 40 } ]
        }
        """;

    const string Jump = """{ "kind": "straight", "length": 100 }, { "kind": "ramp", "length": 20, "rise": 3, "walls": "none" }, { "kind": "gap", "length": 20, "drop": 3 }, { "kind": "straight", "length": 100 }""";
    const string Catch = """, { "kind": "restart", "at": 130, "offset": [0, -8], "size": [30, 4, 24] }""";
    const string Bridge = """{ "kind": "straight", "length": 100 }, { "kind": "straight", "length": 60, "width": 10, "walls": "none" }, { "kind": "straight", "length": 100 }""";

    [Theory]
    [InlineData(Jump, Catch, "", null)]
    [InlineData("""{ "kind": "straight", "length": 100 }, { "kind": "turn", "angle": 90, "radius": 40, "walls": "left" }, { "kind": "straight", "length": 100 }""", "", "",
        "road[1] (turn): its right edge is open from station 100 to 163; only ramps and gaps may have open edges")]
    [InlineData(Jump, "", "", "road[2] (gap): no respawn volume (\"restart\") below the gap at station 120, -6 m from its centre line")]
    [InlineData(Jump, """, { "kind": "restart", "at": 130, "offset": [0, -8], "size": [30, 4, 18] }""", "",
        "road[2] (gap): no respawn volume (\"restart\") below the gap at station 120, -6 m from its centre line")]
    [InlineData(Jump, """, { "kind": "restart", "at": 130, "offset": [0, -2], "size": [30, 4, 24] }""", "",
        "road[2] (gap): no respawn volume (\"restart\") below the gap at station 120, -6 m from its centre line")]
    [InlineData(Bridge, "", """{ "kind": "rails", "at": 130, "size": [10.1, 1.2, 60] }""", null)]
    [InlineData(Bridge, "", """{ "kind": "rails", "at": 130, "size": [10.1, 1.2, 50] }""",
        "road[1] (straight): its left edge is open from station 100 to 105; only ramps and gaps may have open edges")]
    [InlineData(Bridge, "", """{ "kind": "rails", "at": 130, "size": [8, 1.2, 60] }""",
        "road[0] (straight): its left wall turns 78 degrees at station 100 (at most 20)")]
    [InlineData(Bridge, "", """{ "kind": "rails", "at": 130, "size": [10.1, 1.2, 60], "right": false }""",
        "road[1] (straight): its right edge is open from station 100 to 160; only ramps and gaps may have open edges")]
    [InlineData("""{ "kind": "straight", "length": 100 }, { "kind": "straight", "length": 3, "width": 20 }, { "kind": "straight", "length": 100 }""", "", "",
        "road[1] (straight): its left wall turns 69 degrees at station 100 (at most 20)")]
    [InlineData(Jump, Catch, """{ "kind": "platform", "at": 130, "offset": [0, -1], "size": [10, 1, 10] }""", null)]
    [InlineData(Jump, "", """{ "kind": "platform", "at": 60, "offset": [20, -1], "size": [10, 1, 10] }""",
        "road[2] (gap): no respawn volume (\"restart\") below the gap at station 120, -6 m from its centre line")]
    public void EachKindOfTrap_IsFoundAndNamed(string road, string volumes, string props, string? first)
    {
        var level = LevelReader.Read("Level4.json", 4, Level.Replace("ROAD", road).Replace("VOLUMES", volumes).Replace("PROPS", props));
        var traps = CourseTraps.Find(level);
        Assert.Equal(first, traps.FirstOrDefault());
    }

    [Fact]
    public void ADeckOverNoRespawnVolume_IsATrap()
    {
        var level = LevelReader.Read("Level4.json", 4, Level.Replace("ROAD", Jump).Replace("VOLUMES", Catch)
            .Replace("PROPS", """{ "kind": "platform", "name": "pad", "at": 60, "offset": [20, -1], "size": [10, 1, 10] }"""));
        Assert.Equal(["props[0] \"pad\" (platform): no respawn volume (\"restart\") below its open edge near station 65"], CourseTraps.Find(level));
        var e = Assert.Throws<LevelFileException>(() => CourseTraps.Check(level));
        Assert.Equal("Level4.json: props[0] \"pad\" (platform): no respawn volume (\"restart\") below its open edge near station 65", e.Message);
    }
}
