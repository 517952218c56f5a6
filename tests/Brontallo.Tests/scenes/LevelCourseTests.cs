/*
 * Proves the shipped levels can be played to the end and differ from one another. One test takes
 * stock of looks and stunts across the catalog; the others run once per level number handed out by
 * Levels. Whole runs go through Launcher and are judged by their JSON report, while the camera and
 * checkpoint tests hold the level in a LevelDrive, step it and read the live scene.
 */
using System.Text.Json;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>Every shipped level is finishable: whole autopilot runs from the command line, and a standing start from each checkpoint.</summary>
public class LevelCourseTests
{
    /// <summary>
    /// Counts from 1 to the catalog's size, which names every level only because the catalog
    /// refuses numbering with holes.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= LevelCatalog.Load(LevelCatalog.ShippedFolder).Count; n++) data.Add(n);
        return data;
    }

    [Fact]
    public void TenLevels_EachWithItsOwnLook_AndEveryStuntInAtLeastTwoOfThem()
    {
        var catalog = LevelCatalog.Load(LevelCatalog.ShippedFolder);
        Assert.Equal(10, catalog.Count);
        // Distinct drops looks that compare equal, so a smaller count means two levels share one.
        Assert.Equal(catalog.Count, catalog.Levels.Select(l => l.Look).Distinct().Count());

        // Maps each stunt to the set of level numbers using it; as it is a set, three checkpoints
        // in one level still count as one level.
        var uses = new Dictionary<string, HashSet<int>>();
        void Use(string what, int level)
        {
            if (!uses.TryGetValue(what, out var set)) uses[what] = set = new HashSet<int>();
            set.Add(level);
        }
        foreach (var level in catalog.Levels)
        {
            foreach (var v in level.Volumes) Use(v.Kind, level.Number);
            foreach (var p in level.Props) Use(p.Kind, level.Number);
            // The flight volume's mode and a deck's bobbing are settings, not kinds: read them from the file itself.
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(LevelCatalog.ShippedFolder, level.File)),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            // Volumes are read with GetProperty, which throws when the field is absent, whereas
            // props may be left out of a level file.
            foreach (var v in file.RootElement.GetProperty("volumes").EnumerateArray())
                if (v.TryGetProperty("mode", out var mode)) Use("freez_all " + mode.GetString(), level.Number);
            if (file.RootElement.TryGetProperty("props", out var props))
                foreach (var p in props.EnumerateArray())
                    if (p.TryGetProperty("bob", out _)) Use("platform bob", level.Number);
        }
        // The kinds come from the game's own name lists, so a kind added there fails this test
        // until two levels use it. The four settings are spelled by hand and must match the keys
        // built in the loop above.
        var every = VolumeKinds.Names.Concat(PropKinds.Names)
            .Concat(["freez_all parachute", "freez_all wings", "freez_all lookat", "platform bob"]);
        Assert.All(every, what => Assert.True(uses.TryGetValue(what, out var levels) && levels.Count >= 2,
            $"'{what}' is in {(uses.TryGetValue(what, out var l) ? string.Join(", ", l.Order()) : "no level")}"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheAutopilot_CompletesTheLevel_FromTheCommandLine_InAGoodPlayersTime(int level)
    {
        var dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
        var reportPath = Path.Combine(dir, "r.json");
        try
        {
            var err = new StringWriter();
            // The 400 seconds only bound a run that gets stuck; the time wanted of a good run is
            // the far narrower range checked below.
            int code = Launcher.Start(["--headless", "--level", level.ToString(), "--autopilot", "--report", reportPath, "--data-dir", dir, "--seconds", "400"],
                TextWriter.Null, err, _ => null, GameScenes.Register, GameScenes.CreateWindowHost);
            Assert.True(code == 0, err.ToString());
            var r = JsonDocument.Parse(File.ReadAllText(reportPath)).RootElement;
            Assert.Equal(0, r.GetProperty("errors").GetInt32());
            Assert.Equal("Complete", r.GetProperty("status").GetString());
            // Both ends are included, and a run under 60 seconds fails just as one over 120 does.
            Assert.InRange(r.GetProperty("clockSeconds").GetDouble(), 60, 120);
        }
        finally
        {
            // The test never makes the folder itself, so it may be missing if the run failed
            // early.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// From each checkpoint in course order the bus is respawned (at rest, as a respawn leaves it) and the autopilot
    /// drives it to the next checkpoint, or through the finish gate from the last one, without a fall or a respawn.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void AtTheStart_TheChaseCameraSeesTheBus_NotTheCourseBehindIt(int level)
    {
        // A different bus on each level, so each bus's camera distance is tried on some start.
        using var d = new LevelDrive(level, vehicle: level % 5);
        d.Frames(3);
        var eye = VehicleKit.Of(d.Engine).ActiveCamera!.transform.position;
        // The bus faces -Z in its own space: its tail, low on its body.
        var design = Buses.Designs[level % 5];
        // With the nose towards -Z the tail lies at +Z. The point sits 0.2 short of the tail, so
        // the line ends inside the bus: a bus 10 long would give z = 4.8.
        var low = d.Bus.transform.TransformPoint(new Vector3(0, design.GroundClearance + 0.3f, design.Length / 2 - 0.2f));
        // The ray may go 1 further than the point, so it does not stop just short of the body.
        Assert.True(PhysicsWorld.Of(d.Bus.gameObject.scene).Raycast(eye, low - eye, out var hit, (low - eye).Length() + 1f),
            $"level {level}: from the camera at {eye} the line to the bus's tail, low down, meets nothing");
        // Compares rigid bodies, not colliders, so any collider belonging to the bus will do; a
        // wall met first fails.
        Assert.True(hit.collider.attachedRigidbody == d.Bus.Rigid,
            $"level {level}: from the camera at {eye} the line to the bus's tail, low down, meets '{hit.collider.gameObject.name}' at {hit.point} first");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void FromEveryCheckpoint_ARespawnAndTheAutopilotReachTheNextOne(int level)
    {
        // One drive serves all checkpoints in turn, so a free respawn spent on one leg would show
        // on the later ones too.
        using var d = new LevelDrive(level);
        // Ordered by station rather than by place in the file, so each checkpoint's successor is
        // the next along the road. One placed by position has no station and is rejected.
        var checkpoints = d.Data.Volumes.Where(v => v.Kind == "checkpoint")
            .OrderBy(v => v.Place.At ?? throw new Xunit.Sdk.XunitException($"{v.Name} is not placed by station"))
            .Select(v => d.Engine.Scenes.Find("Volumes/" + v.Name)!.transform).ToList();
        Assert.True(checkpoints.Count >= 3, "a level has a checkpoint at the start and at least two more");
        for (int i = 0; i < checkpoints.Count; i++)
        {
            var from = checkpoints[i];
            d.RespawnAt(from);
            Transform? next = i + 1 < checkpoints.Count ? checkpoints[i + 1] : null;
            string goal = next is null ? "the finish gate" : $"'{next.name}'";
            // On the way to a checkpoint the wait also ends when the run is lost, to save sitting
            // out the limit. On the last leg only Halt or Complete ends it early.
            bool reached = d.Until(() => next is null
                ? d.Status is CurrentGameStatus.Halt or CurrentGameStatus.Complete
                : d.Bus.spawn_point == next || d.Status != CurrentGameStatus.GamePlay || d.Manager.Chance != 1, 90);
            // Reached alone does not mean success: a fall ends the wait with true as well, so the
            // respawn count and the spawn point are checked again here.
            Assert.True(reached && d.Manager.Chance == 1 && (next is null || d.Bus.spawn_point == next),
                $"level {level}: from '{from.name}' the bus did not reach {goal}: status {d.Status}, free respawn " +
                $"{(d.Manager.Chance == 1 ? "unused" : "used")}, at station {d.Station:0} after {d.Engine.Time.unscaledTime:0} s");
            // The gate may leave the status at Halt, so completion gets a wait of its own.
            if (next is null) Assert.True(d.Until(() => d.Status == CurrentGameStatus.Complete, 30), $"level {level}: never completed after the finish gate");
        }
    }
}
