/*
 * Damages sound files by seed and checks how the readers of preferences, service settings and
 * remote values come through. The loops share one shape: Damage.Of gives the bytes and a
 * description, the bytes go into a directory of their own, the reader runs with an in-memory log,
 * and the log or the store's set-aside path tells which outcome to check. AssertSetAside holds the
 * rules for a rejected file, while AssertHoldsEveryKeyOf and AssertUsable judge what was accepted.
 * An exception that a reader lets out fails the test, except the RemoteConfigException by which a
 * fetch reports its failure.
 */
using System.Text;
using System.Text.Json;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Robustness;

/// <summary>
/// A thousand damaged copies of each file the game reads at start-up. Each must end in one of two ways: the file is
/// still sound and read without a word, or one log line names the file and its fault, the file is set aside byte for
/// byte, and the game goes on from first values. The preference file has a third: a few bad values cost only their
/// keys, one line each, every other key kept and a copy of the file kept aside. Nothing may throw.
/// </summary>
public sealed class DamagedFileTests : IDisposable
{
    /// <summary>
    /// Seeds run from 0 to 999. The seed stands in the failure text and in the directory name, so a
    /// failing case can be found again.
    /// </summary>
    const int Cases = 1000;

    readonly string root = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Holds only texts and whole numbers, the two kinds of value that AssertHoldsEveryKeyOf counts
    /// as sound, so a bad value in a test file comes from the damage.
    /// </summary>
    static readonly byte[] SoundPrefs = Encoding.UTF8.GetBytes("""
        {
          "PPStr": 1,
          "LevelPlayed1": 1,
          "LevelPlayed2": 1,
          "LevelPlayed3": 0,
          "vehicle0": "Purchased",
          "vehicle2": "Purchased",
          "color0": "Purchased",
          "TotalCash": 4250,
          "sound": 1,
          "music": 0,
          "Control": "SteeringWheel"
        }
        """);

    static readonly byte[] SoundRemoteValues = Encoding.UTF8.GetBytes("""
        {"delayed_Interstitial_key": 45, "greeting": "hello", "showPromo": true, "ratio": 0.25}
        """);

    /// <summary>
    /// The sample is made by the real writer and read back as bytes, so it follows the settings
    /// format when that changes.
    /// </summary>
    static byte[] SoundSettings(string dir)
    {
        var path = Path.Combine(dir, "sound-settings.json");
        ServiceSettingsFile.Write(path, new ServiceSettings { TestAds = true, RemoteDelay = 0 });
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// A directory for each kind and seed matters to AssertSetAside, which expects exactly one
    /// set-aside file there; a shared one would gather copies from other cases.
    /// </summary>
    string CaseDir(string kind, int seed)
    {
        var dir = Path.Combine(root, kind, seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The one line a rejected file must leave, naming it; and the set-aside copy, which must be the file.</summary>
    static void AssertSetAside(string dir, string path, byte[] damaged, Log log, string what)
    {
        // The log must be new for the case, since an earlier line in it would break the count of
        // one.
        var lines = log.Lines;
        Assert.True(lines.Count == 1, $"{what}: {lines.Count} log lines: {string.Join(" | ", lines)}");
        Assert.Contains($"'{path}'", lines[0], StringComparison.Ordinal);
        // The end of the set-aside name is left open by the pattern; only the file name and
        // '.damaged-' are fixed.
        var aside = Directory.GetFiles(dir, Path.GetFileName(path) + ".damaged-*");
        Assert.True(aside.Length == 1, $"{what}: {aside.Length} set-aside files; log: {lines[0]}");
        // Compared byte for byte, so a copy that was decoded and written again would fail even if
        // its text looked the same.
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
    }

    [Fact]
    public void DamagedPreferenceFiles_AreReadOrSetAsideWithOneLine()
    {
        for (int seed = 0; seed < Cases; seed++)
        {
            var (damaged, what) = Damage.Of(SoundPrefs, seed);
            what = $"case {seed} ({what})";
            var dir = CaseDir("prefs", seed);
            var path = Path.Combine(dir, FilePreferenceStore.FileName);
            File.WriteAllBytes(path, damaged);
            var log = Log.InMemory();

            var store = new FilePreferenceStore(path, log);

            // The store's state tells three outcomes apart. No set-aside path means the file was
            // accepted whole; a set-aside path with the file still in place means only some values
            // were dropped or changed; a set-aside path with the file gone means it was rejected
            // whole.
            if (store.SetAsidePath is null)
            {
                Assert.True(log.Lines.Count == 0, $"{what}: read, yet logged {string.Join(" | ", log.Lines)}");
                Assert.Equal(0, AssertHoldsEveryKeyOf(damaged, store, what));
            }
            else if (File.Exists(path))
            {
                // The bad values are counted from the damaged bytes, independently of the store,
                // and must equal the number of log lines: two bad values, two lines. Zero is
                // refused too, because a copy must not be set aside without a reason.
                int bad = AssertHoldsEveryKeyOf(damaged, store, what);
                Assert.True(bad > 0 && log.Lines.Count == bad, $"{what}: {bad} bad values, {log.Lines.Count} lines: {string.Join(" | ", log.Lines)}");
                Assert.All(log.Lines, l => Assert.Contains($"'{path}': '", l, StringComparison.Ordinal));
                Assert.Equal(damaged, File.ReadAllBytes(store.SetAsidePath));
            }
            else
            {
                AssertSetAside(dir, path, damaged, log, what);
                Assert.False(File.Exists(path), $"{what}: the damaged file is still in place");
                // TotalCash stands in the sound file, so finding it here would mean that part of a
                // rejected file had been taken over.
                Assert.False(store.HasKey("TotalCash"), $"{what}: not a fresh start");
            }
            // Whatever it found, the store goes on writing a file the next launch reads.
            store.SetInt("TotalCash", 77);
            // Flush puts the change on disk before a second store opens the same path; that store
            // has a log of its own.
            store.Flush();
            var again = new FilePreferenceStore(path, Log.InMemory());
            Assert.True(again.SetAsidePath is null && again.GetInt("TotalCash") == 77, $"{what}: the file written afterwards does not read back");
        }
    }

    /// <summary>
    /// Every sound key of a file the store accepted is in the store with the file's value (the last one when a key
    /// repeats); a number out of reach is held as a whole 32-bit number, any other bad value is gone. Returns how
    /// many values were bad.
    /// </summary>
    static int AssertHoldsEveryKeyOf(byte[] file, FilePreferenceStore store, string what)
    {
        var text = file.AsSpan();
        // A byte order mark is cut off first, because JsonDocument refuses one in front of the
        // bytes, although the store may have accepted the file.
        if (text.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        // Parse and EnumerateObject throw unless the text is JSON with an object at its root, so a
        // store that accepted anything else fails here.
        using var doc = JsonDocument.Parse(text.ToArray());
        int bad = 0;
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            // Sound means a text or a number that fits 32 bits whole. 45 is sound; 1.5,
            // 3000000000, true and null are bad.
            bool sound = p.Value.ValueKind == JsonValueKind.String || (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out _));
            if (!sound) bad++;
            // Bad values are counted at each appearance, but the store is compared with the last
            // value of that name. With "sound": true followed by "sound": 1 the count is one, and
            // the store must hold 1.
            var last = doc.RootElement.EnumerateObject().Last(q => q.Name == p.Name).Value;
            if (last.ValueKind == JsonValueKind.String) Assert.True(store.GetString(p.Name) == last.GetString(), $"{what}: '{p.Name}' lost its text");
            else if (last.ValueKind == JsonValueKind.Number && last.TryGetInt32(out int i)) Assert.True(store.GetInt(p.Name) == i, $"{what}: '{p.Name}' lost its number");
            else if (last.ValueKind == JsonValueKind.Number)
            {
                // The expected number is cut towards zero and then held within the 32-bit range:
                // 42.7 gives 42, and 3000000000 gives 2147483647. Going through double also takes
                // forms such as 1e12, which int parsing would refuse.
                double d = double.Parse(last.GetRawText(), System.Globalization.CultureInfo.InvariantCulture);
                Assert.True(store.GetInt(p.Name) == (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue), $"{what}: '{p.Name}' not held as a whole number");
            }
            else Assert.False(store.HasKey(p.Name), $"{what}: '{p.Name}' kept a bad value");
        }
        return bad;
    }

    [Fact]
    public void DamagedSettingsFiles_AreReadOrSetAsideWithOneLine()
    {
        // Seed -1 keeps the sample's directory apart from those of the cases, which start at 0.
        var sound = SoundSettings(CaseDir("settings", -1));
        var defaults = new ServiceSettings();
        for (int seed = 0; seed < Cases; seed++)
        {
            var (damaged, what) = Damage.Of(sound, seed);
            what = $"case {seed} ({what})";
            var dir = CaseDir("settings", seed);
            var path = Path.Combine(dir, ServiceSettings.FileName);
            File.WriteAllBytes(path, damaged);
            var log = Log.InMemory();

            var settings = ServiceSettingsFile.Load(path, log);

            if (log.Lines.Count == 0)
            {
                // A file accepted in silence must be left as it was, not tidied or written again.
                Assert.Equal(damaged, File.ReadAllBytes(path));
                AssertUsable(settings, dir, what);
            }
            else
            {
                AssertSetAside(dir, path, damaged, log, what);
                Assert.Equal(defaults, settings);
                var relog = Log.InMemory();
                // Loading the same path once more must give the defaults without a line, so a
                // fault is reported at one start and not again at the next.
                Assert.Equal(defaults, ServiceSettingsFile.Load(path, relog));
                Assert.True(relog.Lines.Count == 0, $"{what}: the defaults written afresh do not read back: {string.Join(" | ", relog.Lines)}");
            }
        }
    }

    /// <summary>What the services do with accepted settings must not fail later on.</summary>
    static void AssertUsable(ServiceSettings s, string dataDir, string what)
    {
        try
        {
            // The result is thrown away; the call is made because an unusable file name in the
            // settings would throw here.
            _ = s.RemoteConfigPath(dataDir);
            // An address must be absolute and use http or https, so a relative path or a file
            // address counts as wrongly accepted.
            foreach (var url in new[] { s.StorePage, s.PublisherPage, s.ShareLink, s.PrivacyPolicy })
                Assert.True(Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme is "http" or "https", $"{what}: accepted the address '{url}'");
            // The fill rate may be 0 or 1 and anything between; NaN fails the range pattern.
            foreach (var u in new[] { s.Banner, s.RectBanner, s.NonVideoInterstitial, s.VideoInterstitial, s.Rewarded })
                Assert.True(u.FillRate is >= 0 and <= 1 && u.LoadDelay >= 0 && !string.IsNullOrWhiteSpace(u.Id), $"{what}: accepted the unit {u}");
            // The two banner units are left out, as the running time is required only of the
            // full-screen ones.
            foreach (var u in new[] { s.NonVideoInterstitial, s.VideoInterstitial, s.Rewarded })
                Assert.True(u.Seconds > 0, $"{what}: accepted a full-screen unit of {u.Seconds} s");
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            // Other exceptions are turned into a test failure that names the damage. The filter
            // lets failed assertions through unchanged, so their own message is kept.
            throw new Xunit.Sdk.XunitException($"{what}: accepted settings that fail in use: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Faults the damage above once found: each threw out of the reader instead of being named.</summary>
    [Theory]
    [InlineData("settings", "{\"links\":{\"shareTitle\":\"Br\u00c3(ntallo\"}}", "not UTF-8 text")]
    [InlineData("settings", "{\"remote\":{\"file\":\"a\\u0000b.json\"}}", "remote.file must be a file name")]
    [InlineData("kept", "{\"k\":\"\u00ff\u00c3\"}", "not UTF-8 text")]
    public void FoundFaults_AreNamedNotThrown(string kind, string latin1, string fault)
    {
        var dir = CaseDir(kind, 0);
        var bytes = Encoding.Latin1.GetBytes(latin1);
        var log = Log.InMemory();
        string path;
        if (kind == "settings")
        {
            path = Path.Combine(dir, ServiceSettings.FileName);
            File.WriteAllBytes(path, bytes);
            Assert.Equal(new ServiceSettings(), ServiceSettingsFile.Load(path, log));
        }
        else
        {
            path = Path.Combine(dir, RemoteConfig.ActiveFileName);
            File.WriteAllBytes(path, bytes);
            // The constructor itself reads the kept file, so making the object is the whole test
            // step; no keys may remain from a rejected file.
            Assert.Empty(new RemoteConfig(dir, new ServiceSettings(), log).Keys);
        }
        AssertSetAside(dir, path, bytes, log, kind);
        Assert.Contains(fault, log.Lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public void DamagedKeptRemoteValues_AreReadOrSetAsideWithOneLine()
    {
        var settings = new ServiceSettings { RemoteDelay = 0 };
        for (int seed = 0; seed < Cases; seed++)
        {
            var (damaged, what) = Damage.Of(SoundRemoteValues, seed);
            what = $"case {seed} ({what})";
            var dir = CaseDir("kept", seed);
            var path = Path.Combine(dir, RemoteConfig.ActiveFileName);
            File.WriteAllBytes(path, damaged);
            var log = Log.InMemory();

            var config = new RemoteConfig(dir, settings, log);

            if (log.Lines.Count == 0)
            {
                Assert.Equal(damaged, File.ReadAllBytes(path));
                // Silence alone is not enough: a reader that dropped the values without a log line
                // would fail here.
                Assert.NotEmpty(config.Keys);
            }
            else
            {
                AssertSetAside(dir, path, damaged, log, what);
                Assert.Empty(config.Keys);
            }
        }
    }

    [Fact]
    public async Task DamagedServerFiles_FailTheFetchWithOneLineNamingThem()
    {
        var settings = new ServiceSettings { RemoteDelay = 0 };
        for (int seed = 0; seed < Cases; seed++)
        {
            var (damaged, what) = Damage.Of(SoundRemoteValues, seed);
            what = $"case {seed} ({what})";
            var dir = CaseDir("server", seed);
            // The server's file is found through the settings, unlike the kept file above, and the
            // directory holds no kept values when the config is made.
            var path = settings.RemoteConfigPath(dir);
            File.WriteAllBytes(path, damaged);
            var log = Log.InMemory();
            var config = new RemoteConfig(dir, settings, log);

            // The task is kept in a variable so that its outcome can still be asked after the
            // await. Only RemoteConfigException is caught; another type goes on and fails the
            // test.
            var fetch = config.FetchAsync(TimeSpan.Zero);
            try { await fetch; }
            catch (RemoteConfigException) { }

            if (fetch.IsCompletedSuccessfully)
            {
                Assert.True(log.Lines.Count == 0, $"{what}: fetched, yet logged {string.Join(" | ", log.Lines)}");
                // Fetched values are not in use until they are activated, so a successful fetch is
                // carried through to that step.
                Assert.True(await config.ActivateAsync(), $"{what}: fetched values did not activate");
            }
            else
            {
                Assert.True(log.Lines.Count == 1, $"{what}: {log.Lines.Count} log lines");
                Assert.Contains($"'{path}'", log.Lines[0], StringComparison.Ordinal);
                Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
                // A faulty server file is only reported: it must stay in place unchanged, where a
                // faulty kept file is set aside.
                Assert.Equal(damaged, File.ReadAllBytes(path));
            }
        }
    }
}
