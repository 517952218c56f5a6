/*
 * Checks how level files are turned into courses and how faulty ones are reported. Everything
 * starts from one valid JSON text: it is read as it stands to check the geometry, altered in a
 * single spot per row to provoke one error, and written to a temporary folder to test the
 * catalog's rules on names and numbers. The expected messages are compared in full in nearly every
 * case, so rewording one in the reader means changing it here too.
 */
using Brontallo.Scenes;

namespace Brontallo.Tests.Scenes;

public class LevelReaderTests
{
    /// <summary>
    /// The road runs straight over stations 0 to 100, climbs to 120, crosses a gap to 140, turns
    /// until 202.832 and ends at 282.832. The tests below rely on these figures, and the rows of
    /// faulty files search for pieces of this text letter by letter, so a change in spacing or
    /// order here can break them.
    /// </summary>
    const string Valid = """
        {
          // comments are allowed
          "width": 12,
          "road": [
            { "kind": "straight", "length": 100 },
            { "kind": "ramp", "length": 20, "rise": 4, "walls": "left" },
            { "kind": "gap", "length": 20, "drop": 4 },
            { "kind": "turn", "angle": 90, "radius": 40 },
            { "kind": "straight", "length": 80, "width": 16 }
          ],
          "start": { "at": 5 },
          "volumes": [
            { "kind": "checkpoint", "name": "cp1", "at": 10, "size": [12, 5, 2] },
            { "kind": "BottomCollider", "position": [0, -40, -100], "size": [1000, 10, 1000] },
            { "kind": "finish", "at": 200, "size": [14, 8, 2],
              "camera": { "at": 210, "offset": [8, 5], "target": { "at": 200 } },
              "plane": { "at": 230, "size": [16, 6] } },
            { "kind": "Level_complete", "at": 240, "size": [16, 8, 4] },
            { "kind": "restart", "at": 130, "offset": [0, -10], "size": [30, 4, 24] }
          ],
          "drive": [ { "at": 0, "speed": 60 }, { "at": 90, "speed": 80, "boost": true }, { "at": 250, "speed": 40 } ]
        }
        """;

    /// <summary>
    /// Nothing is read from disk: the file name only heads the error messages, and the level number
    /// is passed in beside it.
    /// </summary>
    static LevelData Read(string json) => LevelReader.Read("Level7.json", 7, json);

    [Fact]
    public void AValidFile_IsLaidOutPieceAfterPiece()
    {
        var level = Read(Valid);
        var path = level.Path;
        // A quarter circle of radius 40 is 40 × π / 2, about 62.832 long.
        float turnLength = 40 * MathF.PI / 2;
        // The gap counts towards the length like any other piece, which gives 282.832; the 3 is
        // the number of decimals compared.
        Assert.Equal(100 + 20 + 20 + turnLength + 80, path.Length, 3);
        Assert.Equal(5, path.Pieces.Count);
        Assert.Equal(WallSides.Left, path.Pieces[1].Walls);
        // This piece names no walls and gets both.
        Assert.Equal(WallSides.Both, path.Pieces[0].Walls);
        // The last piece sets its own width of 16 over the level's 12.
        Assert.Equal(16, path.Pieces[4].Width);

        // The course sets off towards -Z. Station 110 is halfway up a ramp that rises 4, hence
        // height 2, and lies at z = -110, so a ramp's length is measured along the ground and not
        // up the slope. By station 140 the gap's drop of 4 has brought the road back to height 0.
        AssertNear(new Vector3(0, 0, -50), path.At(50).Position);
        AssertNear(new Vector3(0, 2, -110), path.At(110).Position);
        AssertNear(new Vector3(0, 0, -140), path.At(140).Position);
        // The turn goes right: from (0, 0, -140) a quarter circle of radius 40 moves the road 40
        // sideways and 40 ahead, to (40, 0, -180), now heading along +X at yaw 90. The last 80
        // then lead to x = 120.
        var afterTurn = path.At(140 + turnLength);
        AssertNear(new Vector3(40, 0, -180), afterTurn.Position);
        Assert.Equal(90, afterTurn.Yaw, 3);
        AssertNear(new Vector3(120, 0, -180), path.End.Position);

        Assert.Equal(5, level.Volumes.Count);
        // A volume without a name is called by its kind and its index in the list, counted from 0;
        // the same naming shows up as "finish 2" in the error messages.
        Assert.Equal("BottomCollider 1", level.Volumes[1].Name);
        // Placed by station with no offset given, this checkpoint still comes out 0.5 above the
        // road.
        AssertNear(new Vector3(0, 0.5f, -10), level.Volumes[0].Place.Point(path));
        // A volume given a position keeps those coordinates, wherever the road runs.
        AssertNear(new Vector3(0, -40, -100), level.Volumes[1].Place.Point(path));
        Assert.Equal(new[] { 0f, 90f, 250f }, level.Drive.Select(d => d.At));
        Assert.True(level.Drive[1].Boost);
    }

    [Fact]
    public void AStationPlace_IsOffsetSidewaysByTheRoadsHeading()
    {
        var level = Read(Valid);
        var path = level.Path;
        float turnLength = 40 * MathF.PI / 2;
        // Ten past the turn the road's middle is at (50, 0, -180), heading along +X, so its
        // right-hand side points to +Z. The offset of 3 to the side and 1 up therefore gives (50,
        // 1, -177), and the place's own yaw of 10 adds to the road's 90 to make 100.
        var p = CoursePlaceAt(path, 140 + turnLength + 10, new Vector2(3, 1), yaw: 10);
        AssertNear(new Vector3(50, 1, -177), p.Point(path));
        Assert.Equal(100, p.Heading(path), 3);
    }

    static CoursePlace CoursePlaceAt(CoursePath path, float at, Vector2 offset, float yaw) => new(at, offset, null, yaw);

    /// <summary>
    /// Compares by distance with a little slack, because points after the turn come from rounded
    /// sines and cosines.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("\"width\": 12,", "\"width\": 2,", "Level7.json: level: field 'width': wants 4 to 60, not 2")]
    [InlineData("\"width\": 12,", "\"widht\": 12,", "Level7.json: level: field 'widht': is not a field of this item")]
    [InlineData("{ \"kind\": \"straight\", \"length\": 100 }", "{ \"kind\": \"bridge\", \"length\": 100 }",
        "Level7.json: road[0]: field 'kind': wants one of straight, ramp, turn, gap, not \"bridge\"")]
    [InlineData("{ \"kind\": \"straight\", \"length\": 100 }", "{ \"kind\": \"straight\" }",
        "Level7.json: road[0] (straight): field 'length': is missing")]
    [InlineData("\"rise\": 4", "\"rise\": 0", "Level7.json: road[1] (ramp): field 'rise': a ramp climbs or falls; use a straight for flat road")]
    [InlineData("\"radius\": 40 }", "\"radius\": 3 }", "Level7.json: road[3] (turn): field 'radius': wants 8 to 1000, not 3")]
    [InlineData("\"walls\": \"left\"", "\"walls\": \"top\"", "Level7.json: road[1] (ramp): field 'walls': wants one of none, left, right, both, not \"top\"")]
    [InlineData("\"start\": { \"at\": 5 }", "\"start\": { \"at\": 130 }", "Level7.json: level.start: field 'at': station 130 is over a gap; the vehicle starts on the road")]
    [InlineData("\"start\": { \"at\": 5 }", "\"start\": { }", "Level7.json: level.start: field 'at': is missing (or give 'position')")]
    [InlineData("\"start\": { \"at\": 5 }", "\"start\": { \"at\": 5, \"position\": [0, 0, 0] }",
        "Level7.json: level.start: field 'at': give either 'at' or 'position', not both")]
    [InlineData("\"kind\": \"checkpoint\"", "\"kind\": \"checkpiont\"",
        "Level7.json: volumes[0]: field 'kind': unknown kind \"checkpiont\" (known: finish, Level_complete, checkpoint, restart, BottomCollider, Speed_up, take_Control, accel, freez_all, Close_Parachut)")]
    [InlineData("\"size\": [12, 5, 2]", "\"size\": [12, 5]", "Level7.json: volumes[0] \"cp1\" (checkpoint): field 'size': wants a list of 3 numbers, not a list of 2")]
    [InlineData("\"size\": [12, 5, 2]", "\"size\": [12, 5, -2]", "Level7.json: volumes[0] \"cp1\" (checkpoint): field 'size': wants numbers from 0.1 to 10000, not -2")]
    [InlineData("\"at\": 10, \"size\"", "\"at\": 9999, \"size\"", "Level7.json: volumes[0] \"cp1\" (checkpoint): field 'at': wants 0 to 282.832, not 9999")]
    [InlineData("\"name\": \"cp1\",", "\"name\": \"cp1\", \"speed\": 3,", "Level7.json: volumes[0] \"cp1\" (checkpoint): field 'speed': is not a field of this item")]
    [InlineData("\"target\": { \"at\": 200 }", "\"target\": { \"at\": \"200\" }",
        "Level7.json: volumes[2] \"finish 2\" (finish).camera.target: field 'at': wants a number, not \"200\"")]
    [InlineData("\"plane\": { \"at\": 230, \"size\": [16, 6] }", "\"plane\": { \"at\": 230 }",
        "Level7.json: volumes[2] \"finish 2\" (finish).plane: field 'size': is missing")]
    [InlineData("\"kind\": \"Level_complete\"", "\"kind\": \"checkpoint\"", "Level7.json: level: field 'volumes': a level needs a \"Level_complete\" volume")]
    [InlineData("\"kind\": \"BottomCollider\", \"position\": [0, -40, -100], \"size\": [1000, 10, 1000]",
        "\"kind\": \"finish\", \"position\": [0, -40, -100], \"size\": [1000, 10, 1000], \"camera\": { \"at\": 1, \"target\": { \"at\": 2 } }, \"plane\": { \"at\": 3, \"size\": [1, 1] }",
        "Level7.json: level: field 'volumes': a level needs exactly one \"finish\" volume, this one has 2")]
    [InlineData("{ \"at\": 90, \"speed\": 80, \"boost\": true }", "{ \"at\": 0, \"speed\": 80 }",
        "Level7.json: drive[1]: field 'at': stations of the driving line must grow; 0 follows 0")]
    [InlineData("{ \"at\": 90, \"speed\": 80, \"boost\": true }", "{ \"at\": 90, \"speed\": 80, \"boost\": 1 }",
        "Level7.json: drive[1]: field 'boost': wants true or false, not 1")]
    [InlineData("\"drive\": [", "\"drivve\": [", "Level7.json: level: field 'drive': is missing")]
    [InlineData("\"drive\": [", "\"props\": [ { \"kind\": \"cone\\u0007\" } ], \"drive\": [",
        "Level7.json: props[0]: field 'kind': unknown kind \"cone\\u0007\" (known: platform, rails, blades, beacon, spinner, blimp, turbine)")]
    [InlineData("\"drive\": [", "\"props\": [ { \"kind\": \"beacon\", \"name\": \"b\\u001b[2J\" } ], \"drive\": [",
        "Level7.json: props[0] \"b\\u001b[2J\" (beacon): field 'at': is missing (or give 'position')")]
    [InlineData("{ \"kind\": \"straight\", \"length\": 80, \"width\": 16 }", "{ \"kind\": \"gap\", \"length\": 10 }",
        "Level7.json: road[4] (gap): field 'kind': a course cannot start or end with a gap")]
    [InlineData("\"drive\": [", "\"medals\": { \"gold\": 50, \"silver\": 40, \"bronze\": 90 }, \"drive\": [",
        "Level7.json: level.medals: field 'silver': wants more seconds than gold's 50, not 40")]
    [InlineData("\"drive\": [", "\"medals\": { \"gold\": 50, \"silver\": 60 }, \"drive\": [", "Level7.json: level.medals: field 'bronze': is missing")]
    [InlineData("\"road\": [", "\"road\": {", "Level7.json: not valid JSON at line 5, position 5")]
    [InlineData("\"drive\": [", "\"look\": { \"terrain\": \"moon\" }, \"drive\": [",
        "Level7.json: level.look: field 'terrain': wants one of hills, autumn, dunes, snow, sea, city, lava, not \"moon\"")]
    [InlineData("\"drive\": [", "\"look\": { \"seed\": -3 }, \"drive\": [", "Level7.json: level.look: field 'seed': wants 0 to 999999, not -3")]
    public void AWrongFile_FailsWithOneLineNamingFileItemAndField(string find, string replace, string message)
    {
        // Guards the row itself: if the piece were not in the text, Replace would change nothing
        // and the failure would look like a fault in the reader.
        Assert.Contains(find, Valid);
        // Assert.Throws takes this exact exception type, so a raw JSON or index error escaping
        // from the reader fails the test.
        var e = Assert.Throws<LevelFileException>(() => Read(Valid.Replace(find, replace)));
        Assert.Equal(message, e.Message);
        // Holds the rows to the rule as well: an expected message containing a line break would
        // pass the comparison above but not this.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// Works through one folder step by step, each step overwriting or adding a file, so the order
    /// of the blocks matters.
    /// </summary>
    [Fact]
    public void TheCatalog_WantsLevelFilesNumberedFromOneWithoutHoles()
    {
        var dir = Directory.CreateTempSubdirectory("brontallo-levels").FullName;
        try
        {
            // Levels 1 and 3 stay valid throughout, so each later error can only come from the
            // file changed last.
            File.WriteAllText(Path.Combine(dir, "Level1.json"), Valid);
            File.WriteAllText(Path.Combine(dir, "Level3.json"), Valid);
            Assert.Equal("Level3.json: levels are numbered from 1 without holes; Level2.json is missing",
                Assert.Throws<LevelFileException>(() => LevelCatalog.Load(dir)).Message);
            File.WriteAllText(Path.Combine(dir, "Level2.json"), Valid.Replace("\"width\": 12,", "\"width\": 99,"));
            Assert.Equal("Level2.json: level: field 'width': wants 4 to 60, not 99",
                Assert.Throws<LevelFileException>(() => LevelCatalog.Load(dir)).Message);
            // A wall on the left alone leaves the turn's right edge open. The turn ends at
            // 202.832, which the message rounds to 203.
            File.WriteAllText(Path.Combine(dir, "Level2.json"), Valid.Replace("\"angle\": 90, \"radius\": 40 }", "\"angle\": 90, \"radius\": 40, \"walls\": \"left\" }"));
            Assert.Equal("Level2.json: road[3] (turn): its right edge is open from station 140 to 203; only ramps and gaps may have open edges",
                Assert.Throws<LevelFileException>(() => LevelCatalog.Load(dir)).Message);
            File.WriteAllText(Path.Combine(dir, "Level2.json"), Valid);
            var catalog = LevelCatalog.Load(dir);
            Assert.Equal(3, catalog.Count);
            // All three files hold the same text, which contains no number, so the 2 can only come
            // from the file name.
            Assert.Equal(2, catalog.Find(2)!.Number);
            // Asking for a level past the last gives null, not an exception.
            Assert.Null(catalog.Find(4));
            // The number 4 would fit the sequence; only the small first letter is wrong, and the
            // load must fail rather than pass over the file.
            File.WriteAllText(Path.Combine(dir, "level4.json"), Valid);
            Assert.StartsWith("level4.json: a level file is named Level followed by its number",
                Assert.Throws<LevelFileException>(() => LevelCatalog.Load(dir)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Load throws at a faulty file, so getting as far as the count already shows that the shipped
    /// ones read without error.
    /// </summary>
    [Fact]
    public void TheShippedLevels_AllRead()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.ShippedFolder);
        Assert.True(catalog.Count >= 2);
    }
}
