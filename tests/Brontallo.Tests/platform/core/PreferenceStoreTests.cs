/*
 * Tests the preference stores: the shared contract of the memory and file versions, and what the
 * file version does with damaged files, bad values and failing writes. Most file tests write bytes
 * to a path, open a FilePreferenceStore on it, and then look at the values, the log lines and the
 * file set aside. Others go through TestGame and PlayerPrefs to check when values reach the disk.
 * A second store opened on the same path serves as proof of what was really saved.
 */
using System.Text;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Core;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets a fresh folder, made in the
    /// constructor and deleted in Dispose.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public PreferenceStoreTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string PrefsFile => Path.Combine(dir, FilePreferenceStore.FileName);

    /// <summary>
    /// Only "file" selects the file store; another kind gives the memory store.
    /// </summary>
    IPreferenceStore Make(string kind) => kind == "file" ? new FilePreferenceStore(PrefsFile, Log.InMemory()) : new MemoryPreferenceStore();

    /// <summary>
    /// Runs the same steps on both stores, so that code written against the interface can't tell
    /// them apart.
    /// </summary>
    [Theory]
    [InlineData("memory")]
    [InlineData("file")]
    public void TheFiveOperations(string kind)
    {
        var s = Make(kind);
        Assert.Equal(0, s.GetInt("TotalCash"));
        Assert.Equal("", s.GetString("Control"));
        // A missing key and a stored 0 read the same through GetInt; HasKey is what tells them
        // apart.
        Assert.False(s.HasKey("TotalCash"));

        s.SetInt("TotalCash", -7);
        s.SetInt("LevelPlayed1", int.MaxValue);
        s.SetString("Control", "Gyro");
        s.SetString("vehicle0", "");
        Assert.Equal(-7, s.GetInt("TotalCash"));
        Assert.Equal(int.MaxValue, s.GetInt("LevelPlayed1"));
        Assert.Equal("Gyro", s.GetString("Control"));
        Assert.True(s.HasKey("vehicle0"));
        Assert.Equal("", s.GetString("vehicle0"));

        // A key holds one value; reading it as the other type gives the reading convention's empty value.
        Assert.Equal("", s.GetString("TotalCash"));
        Assert.Equal(0, s.GetInt("Control"));
        // Setting a key with the other type replaces the old value and its type, so the earlier -7
        // is gone rather than kept beside the text.
        s.SetString("TotalCash", "lots");
        Assert.Equal(0, s.GetInt("TotalCash"));
        Assert.Equal("lots", s.GetString("TotalCash"));
        // Keys are case-sensitive.
        Assert.False(s.HasKey("totalcash"));
    }

    /// <summary>
    /// The test asks for no frame and no flush between setting the values and relaunching, so
    /// ending the first game has to save them. The odd text covers characters that need escaping in
    /// JSON and others outside ASCII.
    /// </summary>
    [Fact]
    public void FileValues_SurviveARelaunch_WithTextsAsTheyStand()
    {
        var game = new TestGame(filePrefs: true);
        game.Build(() => { });
        PlayerPrefs.SetInt("TotalCash", 1234);
        PlayerPrefs.SetString("color3", "Purchased");
        PlayerPrefs.SetString("odd", "quote \" slash \\ newline \n ünï ☂");
        using var again = game.Relaunch();
        Assert.Equal(1234, again.Prefs.GetInt("TotalCash"));
        Assert.Equal("Purchased", again.Prefs.GetString("color3"));
        Assert.Equal("quote \" slash \\ newline \n ünï ☂", again.Prefs.GetString("odd"));
        Assert.Null(again.FilePrefs!.SetAsidePath);
    }

    /// <summary>
    /// Sets a value in the second frame only, so the test can look at the disk on either side of
    /// that frame.
    /// </summary>
    sealed class Writer : Behaviour
    {
        protected override void Update()
        {
            if (Time.frameCount == 2) PlayerPrefs.SetInt("LevelPlayed2", 1);
        }
    }

    [Fact]
    public void AWrite_IsOnDiskByTheEndOfItsFrame_ThroughATemporaryFile()
    {
        using var game = new TestGame(filePrefs: true);
        game.Build(() => new GameObject("w").AddComponent<Writer>());
        game.Frames(1);
        // Nothing has been set after the first frame, so no file may exist yet.
        Assert.False(File.Exists(game.FilePrefs!.FilePath));
        game.Frames(1);
        var onDisk = new FilePreferenceStore(game.FilePrefs.FilePath, Log.InMemory());
        Assert.Equal(1, onDisk.GetInt("LevelPlayed2"));
        // The temporary file must be gone once the save is complete.
        Assert.False(File.Exists(game.FilePrefs.FilePath + ".tmp"));
    }

    /// <summary>
    /// Contents that must be refused as a whole. The last two begin with a readable TotalCash of 5,
    /// so a reader that stopped at the first complete value, or kept what it had parsed so far,
    /// would wrongly let it through.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"TotalCash\": 50, \"Cont") },
        { "not JSON", Encoding.UTF8.GetBytes("TotalCash=50") },
        { "binary", [0x00, 0x13, 0xff, 0x7f, 0x80] },
        { "not UTF-8 inside a string", [.. "{\"Control\": \""u8, 0xff, 0xfe, .. "\"}"u8] },
        { "a list", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a second object after the first", Encoding.UTF8.GetBytes("{\"TotalCash\": 5}{}") },
        { "NaN where the object should end", Encoding.UTF8.GetBytes("{\"TotalCash\": 5 NaN}") },
    };

    /// <summary>
    /// The damaged file must be moved with its bytes unchanged, leaving its old path free, and the
    /// store must behave as if it had started without a file.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFile_IsSetAsideAndNamedInOneLogLine_AndTheGameStartsFromFirstValues(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);
        var log = Log.InMemory();
        var store = new FilePreferenceStore(PrefsFile, log);

        Assert.False(store.HasKey("TotalCash"), what);
        Assert.Equal(0, store.GetInt("TotalCash"));
        Assert.Equal("", store.GetString("Control"));
        Assert.NotNull(store.SetAsidePath);
        Assert.Matches(@"prefs\.json\.damaged-\d{8}-\d{6}-\d{3}$", store.SetAsidePath);
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath));
        Assert.False(File.Exists(PrefsFile));
        // A single line must carry both paths, so that a reader of the log can find the old
        // content.
        var line = Assert.Single(log.Lines);
        Assert.Contains($"'{PrefsFile}'", line, StringComparison.Ordinal);
        Assert.Contains($"'{store.SetAsidePath}'", line, StringComparison.Ordinal);

        // Saving new values must create a fresh file at the normal path and leave the one set
        // aside untouched.
        store.SetInt("TotalCash", 10);
        store.Flush();
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath));
        Assert.Equal(10, new FilePreferenceStore(PrefsFile, Log.InMemory()).GetInt("TotalCash"));
    }

    /// <summary>A bad value, how the store keeps it (null: dropped).</summary>
    public static TheoryData<string, int?> BadValues => new()
    {
        { "12.5", 12 },
        { "-0.75", 0 },
        { "3000000000", int.MaxValue },
        { "1e308", int.MaxValue },
        { "-1e308", int.MinValue },
        { "NaN", null },
        { "-Infinity", null },
        { "true", null },
        { "null", null },
        { "[500]", null },
        { "{\"v\": 1}", null },
    };

    /// <summary>
    /// Unlike a damaged file, a bad value loses at most its own key: the keys before and after it
    /// must still load. The note holds the words NaN and Infinity inside a string, so handling of
    /// those bare words must not touch quoted text.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void ABadValue_CostsOnlyItsKey_NamedInOneLine_AndTheFileAsItWasIsKeptAside(string bad, int? kept)
    {
        var content = Encoding.UTF8.GetBytes(
            $"{{\"LevelPlayed2\": 1, \"TotalCash\": {bad}, \"vehicle3\": \"Purchased\", \"note\": \"NaN, Infinity\"}}");
        File.WriteAllBytes(PrefsFile, content);
        var log = Log.InMemory();
        var store = new FilePreferenceStore(PrefsFile, log);

        Assert.Equal(1, store.GetInt("LevelPlayed2"));
        Assert.Equal("Purchased", store.GetString("vehicle3"));
        Assert.Equal("NaN, Infinity", store.GetString("note"));
        // A kept 0, as from -0.75, and a dropped key both read as 0, so presence is checked
        // separately.
        Assert.Equal(kept is not null, store.HasKey("TotalCash"));
        Assert.Equal(kept ?? 0, store.GetInt("TotalCash"));
        var line = Assert.Single(log.Lines);
        // Lists and objects are described in words; other values are quoted in the log as they
        // were written.
        Assert.Contains($"'{PrefsFile}': 'TotalCash' holds {(bad.StartsWith('[') ? "a list" : bad.StartsWith('{') ? "an object" : bad)}", line, StringComparison.Ordinal);
        Assert.Contains($"'{store.SetAsidePath}'", line, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllBytes(store.SetAsidePath!));

        // The mended file is what the next launch reads, without a word.
        store.Flush();
        var again = Log.InMemory();
        var next = new FilePreferenceStore(PrefsFile, again);
        Assert.Empty(again.Lines);
        Assert.Equal(store.Snapshot(), next.Snapshot());
    }

    /// <summary>
    /// The files are damaged in quick succession, so their time stamps may coincide. Each must
    /// still get its own name, or a later one would overwrite an earlier one.
    /// </summary>
    [Fact]
    public void TwoDamagedFiles_InTheSameInstant_AreBothKept()
    {
        var asides = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(PrefsFile, $"broken {i}");
            asides.Add(new FilePreferenceStore(PrefsFile, Log.InMemory()).SetAsidePath!);
        }
        Assert.Equal(3, asides.Distinct().Count());
        for (int i = 0; i < 3; i++) Assert.Equal($"broken {i}", File.ReadAllText(asides[i]));
    }

    /// <summary>
    /// The three leading bytes are the UTF-8 byte order mark, which some editors add. They must be
    /// skipped and not treated as damage.
    /// </summary>
    [Fact]
    public void AFileWithAByteOrderMark_IsStillRead()
    {
        File.WriteAllBytes(PrefsFile, [0xEF, 0xBB, 0xBF, .. "{\"TotalCash\": 12}"u8]);
        var store = new FilePreferenceStore(PrefsFile, Log.InMemory());
        Assert.Null(store.SetAsidePath);
        Assert.Equal(12, store.GetInt("TotalCash"));
    }

    [Fact]
    public void AFailedWrite_IsLoggedOnce_AndTriedAgainUntilItWorks()
    {
        // A plain file stands where the store needs a folder, so each attempt to save fails until
        // it is deleted.
        var blocker = Path.Combine(dir, "blocked");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var log = Log.InMemory();
        var store = new FilePreferenceStore(Path.Combine(blocker, FilePreferenceStore.FileName), log);
        using var game = new TestGame(prefs: store);
        game.Build(() => { });
        PlayerPrefs.SetInt("TotalCash", 3);
        game.Frames(5);
        // Five frames pass with the value unsaved, yet the failure may be reported only once.
        Assert.Single(log.Lines, l => l.Contains($"cannot save '{store.FilePath}'", StringComparison.Ordinal)
            && l.Contains("progress will not be kept", StringComparison.Ordinal));

        File.Delete(blocker);
        // The sleep lets real time pass between frames, so a retry that waits by the clock gets
        // its chance. If 30 seconds go by without a file, the assertion below fails on the value.
        var tried = System.Diagnostics.Stopwatch.StartNew();
        while (!File.Exists(store.FilePath) && tried.Elapsed < TimeSpan.FromSeconds(30))
        {
            game.Frames(1);
            Thread.Sleep(50);
        }
        Assert.Equal(3, new FilePreferenceStore(store.FilePath, Log.InMemory()).GetInt("TotalCash"));
        Assert.Contains(log.Lines, l => l == $"'{store.FilePath}' is saved again");
    }

    /// <summary>
    /// Dispose is the step under test, so the game is not in a using declaration. It must make a
    /// last attempt even right after a failure, since no later frame will come.
    /// </summary>
    [Fact]
    public void AtExit_ASaveThatFailedAMomentAgo_IsTriedAgainAtOnce()
    {
        var blocker = Path.Combine(dir, "blocked");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var store = new FilePreferenceStore(Path.Combine(blocker, FilePreferenceStore.FileName), Log.InMemory());
        var game = new TestGame(prefs: store);
        game.Build(() => { });
        PlayerPrefs.SetInt("TotalCash", 9);
        game.Frames(2);
        Assert.True(store.SaveFailing);

        File.Delete(blocker);
        game.Dispose();
        Assert.Equal(9, new FilePreferenceStore(store.FilePath, Log.InMemory()).GetInt("TotalCash"));
    }

    /// <summary>
    /// The numbers carry no padding or separators. The expected keys are spelled out because a
    /// changed format would leave values saved under the old names unread.
    /// </summary>
    [Theory]
    [InlineData(1, "LevelPlayed1")]
    [InlineData(3, "LevelPlayed3")]
    [InlineData(10, "LevelPlayed10")]
    [InlineData(120, "LevelPlayed120")]
    public void LevelKeys_ArePrefixAndPlainDecimal(int level, string key) => Assert.Equal(key, PrefKeys.LevelPlayed(level));

    [Theory]
    [InlineData(0, "vehicle0", "color0")]
    [InlineData(4, "vehicle4", "color4")]
    [InlineData(12, "vehicle12", "color12")]
    public void VehicleAndPaintKeys_ArePrefixAndPlainDecimal(int index, string vehicle, string color)
    {
        Assert.Equal(vehicle, PrefKeys.Vehicle(index));
        Assert.Equal(color, PrefKeys.Color(index));
    }
}
