using System.Text.RegularExpressions;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;
using Brontallo.Tests.Play;

namespace Brontallo.Tests.Robustness;

/// <summary>
/// A thousand damaged copies of a shipped level file. Each is either still a level (it reads, and the level it
/// makes builds and runs) or is refused with one short line that names the file, and the item and field when the
/// file is JSON at all. Nothing else may come out of the reader.
/// </summary>
public sealed partial class DamagedLevelFileTests : IDisposable
{
    const int Cases = 1000;
    const string FileName = "Level2.json";

    readonly string root = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    static byte[] Sound => File.ReadAllBytes(Path.Combine(LevelCatalog.ShippedFolder, FileName));

    /// <summary>A refusal: the file, then either where the JSON breaks, the text fault, or the item and its fault.</summary>
    [GeneratedRegex(@"^Level2\.json: (not valid JSON at line \d+, position \d+|not UTF-8 text.*|level: wants an object.*|(level|road|volumes|drive|props)(\[\d+\])?.*?: (field '[^']*': )?\S.*)$")]
    private static partial Regex Refusal();

    /// <summary>What one damaged file came to: null when it read, else the line it was refused with.</summary>
    string? Outcome(byte[] damaged, string what, List<LevelData> read)
    {
        var dir = Path.Combine(root, what.GetHashCode().ToString("x8", System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, FileName);
        File.WriteAllBytes(path, damaged);
        try
        {
            read.Add(LevelReader.ReadFile(path));
            return null;
        }
        catch (LevelFileException e)
        {
            return e.Message;
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"{what}: the reader threw {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void DamagedLevelFiles_ReadAsALevelOrAreRefusedWithOneLine()
    {
        var sound = Sound;
        var read = new List<LevelData>();
        int refused = 0;
        for (int seed = 0; seed < Cases; seed++)
        {
            var (damaged, what) = Damage.Of(sound, seed);
            what = $"case {seed} ({what})";
            int before = read.Count;
            var line = Outcome(damaged, what, read);
            if (line is null) continue;
            refused++;
            Assert.True(read.Count == before, what);
            Assert.True(line.Length <= 240 && !line.Any(char.IsControl), $"{what}: not one short line: {line}");
            Assert.True(Refusal().IsMatch(line), $"{what}: the line does not name the file, item and field: {line}");
        }
        Assert.True(refused > 0 && read.Count > 0, $"{refused} refused, {read.Count} read: the damage is not telling anything");
        foreach (var level in read) AssertBuildsAndRuns(level);
    }

    /// <summary>Faults the damage above found: a control character or a very long text from the file went into the line as it stood.</summary>
    [Theory]
    [InlineData("\"walls\": \"both\"", "\"walls\": \"\\u0000\\n\"", "Level2.json: level: field 'walls': wants one of none, left, right, both, not \"\\u0000\\u000a\"")]
    [InlineData("\"name\": \"Fall\"", "\"name\": \"a\\tb\", \"x\": 1", "Level2.json: volumes[10] \"a\\u0009b\" (BottomCollider): field 'x': is not a field of this item")]
    [InlineData("\"drive\": [", "\"drive\": \"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx\", \"d\": [",
        "Level2.json: level: field 'drive': wants a list [ ... ], not \"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx...\"")]
    public void FoundFaults_AreShownOnOneShortLine(string find, string replace, string message)
    {
        var text = System.Text.Encoding.UTF8.GetString(Sound);
        Assert.Contains(find, text);
        Assert.Equal(message, Assert.Throws<LevelFileException>(() => LevelReader.Read(FileName, 2, text.Replace(find, replace))).Message);
    }

    [Fact]
    public void BytesThatAreNotUtf8_AreNamedNotGuessedAt()
    {
        var dir = Path.Combine(root, "utf8");
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, FileName);
        var text = System.Text.Encoding.UTF8.GetString(Sound);
        int at = text.IndexOf("Fall", StringComparison.Ordinal);
        File.WriteAllBytes(path, [.. System.Text.Encoding.UTF8.GetBytes(text[..at]), 0xC3, 0x28, .. System.Text.Encoding.UTF8.GetBytes(text[at..])]);
        Assert.Equal($"Level2.json: not UTF-8 text at byte {System.Text.Encoding.UTF8.GetByteCount(text[..at]) + 1}",
            Assert.Throws<LevelFileException>(() => LevelReader.ReadFile(path)).Message);
    }

    /// <summary>
    /// The game itself, with a damaged level among its shipped files, refuses to start a level: code 2 and the
    /// reader's one line, nothing thrown; with the file mended it plays.
    /// </summary>
    [Fact]
    public void TheGame_WithADamagedLevelFile_ExitsWithCode2AndTheLine()
    {
        var dll = GameProcess.CopyOfGame(Path.Combine(root, "game"));
        var shipped = Path.Combine(Path.GetDirectoryName(dll)!, "scenes", "levels", FileName);
        var sound = Sound;
        var damages = new[] { 0, 7, 17, 41 }.Select(seed => Damage.Of(sound, seed));
        foreach (var (damaged, what) in damages)
        {
            File.WriteAllBytes(shipped, damaged);
            var expected = Assert.Throws<LevelFileException>(() => LevelReader.ReadFile(shipped)).Message;
            var r = GameProcess.RunBuild(dll, TimeSpan.FromSeconds(60), null,
                "--headless", "--level", "2", "--frames", "5", "--data-dir", Path.Combine(root, "data"));
            Assert.True(r.ExitCode == 2, $"{what}: exit code {r.ExitCode}; {r.Errors}");
            Assert.Equal($"brontallo: {expected}", r.Errors.TrimEnd('\n'));
        }
        File.WriteAllBytes(shipped, sound);
        var mended = GameProcess.RunBuild(dll, TimeSpan.FromSeconds(60), null,
            "--headless", "--level", "2", "--frames", "5", "--data-dir", Path.Combine(root, "data"));
        Assert.True(mended.ExitCode == 0, $"exit code {mended.ExitCode}; {mended.Errors}");
    }

    /// <summary>Values at the ends of what the reader takes: each must still make a level that builds and runs.</summary>
    [Theory]
    [InlineData("\"width\": 12,", "\"width\": 60,")]
    [InlineData("{ \"kind\": \"turn\", \"angle\": 100, \"radius\": 80 }", "{ \"kind\": \"turn\", \"angle\": 180, \"radius\": 9, \"width\": 4 }, { \"kind\": \"straight\", \"length\": 112 }")]
    [InlineData("{ \"kind\": \"turn\", \"angle\": 100, \"radius\": 80 }", "{ \"kind\": \"turn\", \"angle\": -180, \"radius\": 1000 }")]
    [InlineData("{ \"kind\": \"ramp\", \"length\": 60, \"rise\": 5 }", "{ \"kind\": \"ramp\", \"length\": 1, \"rise\": -1 }, { \"kind\": \"straight\", \"length\": 59 }")]
    [InlineData("{ \"kind\": \"gap\", \"length\": 11, \"drop\": 4.5 }", "{ \"kind\": \"gap\", \"length\": 200, \"drop\": -30 }")]
    [InlineData("{ \"kind\": \"straight\", \"length\": 240 }", "{ \"kind\": \"straight\", \"length\": 5000 }")]
    [InlineData("\"position\": [0, -25, -500], \"size\": [3000, 6, 3000]", "\"position\": [100000, -100000, 100000], \"size\": [10000, 10000, 10000]")]
    [InlineData("\"at\": 14, \"size\": [12, 6, 2]", "\"at\": 0, \"offset\": [-1000, 1000], \"yaw\": -360, \"size\": [0.1, 0.1, 0.1]")]
    [InlineData("\"fov\": 50", "\"fov\": 120")]
    [InlineData("\"size\": [16, 6.4]", "\"size\": [500, 0.5]")]
    [InlineData("{ \"at\": 496, \"speed\": 110, \"boost\": true }", "{ \"at\": 496, \"speed\": 250, \"boost\": true, \"offset\": 30 }")]
    public void ValuesAtTheLimits_StillMakeALevel(string find, string replace)
    {
        var text = System.Text.Encoding.UTF8.GetString(Sound);
        Assert.Contains(find, text);
        AssertBuildsAndRuns(LevelReader.Read(FileName, 2, text.Replace(find, replace)));
    }

    /// <summary>A damaged file the reader let through still makes a level the game can build and play a moment.</summary>
    static void AssertBuildsAndRuns(LevelData level)
    {
        using var game = new TestGame { FrameStep = 1.0 / 60 };
        var catalog = new LevelCatalog([LevelReader.Read("Level1.json", 1, LevelFixture.Course), level with { Number = 2 }]);
        MainMenu.CurrentLevel = 2;
        game.Scene(SceneNames.Level(2), () => LevelScene.Build(catalog.Levels[1], catalog, GameScenes.Vehicles, autopilot: true));
        game.Load(SceneNames.Level(2));
        game.Frames(30);
    }
}
