/*
 * Checks how ServiceSettingsFile.Load treats the settings file and how an engine holds the result.
 * The tests put a file, or none, into a folder of their own, load it, and compare the settings,
 * the log and what then stands on disk. A missing file is written with the defaults, a partial one
 * is completed in memory only, and a wrong one is moved aside while the defaults are used.
 */
using Brontallo.Tests.Harness;
using System.Text;

namespace Brontallo.Tests.Platform.Sdk;

public class ServiceSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives each case its
    /// own folder. It is not created here: the first-run test leaves that to Load.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "brontallo-tests", Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(dir, ServiceSettings.FileName);

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the folder may not exist by now.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void FirstRun_WritesTheDefaults_WhichReadBackTheSame()
    {
        var log = Log.InMemory();
        var first = ServiceSettingsFile.Load(FilePath, log);
        Assert.Equal(new ServiceSettings(), first);
        Assert.True(File.Exists(FilePath));
        Assert.Empty(log.Lines);
        // This load reads the file that the first one wrote, so it shows that writing and reading
        // agree.
        Assert.Equal(first, ServiceSettingsFile.Load(FilePath, log));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void KeysLeftOut_KeepTheirDefaults_AndTheFileIsNotRewritten()
    {
        Directory.CreateDirectory(dir);
        const string text = """
            { "ads": { "testAds": true, "rewarded": { "fillRate": 0.25 }, "banner": { "position": "TopRight" } },
              "links": { "privacyPolicy": "https://example.org/pp" },
              "remote": { "dependencyStatus": "UnavailableMissing", "delay": 0 } }
            """;
        File.WriteAllText(FilePath, text);
        var log = Log.InMemory();
        var s = ServiceSettingsFile.Load(FilePath, log);
        var d = new ServiceSettings();
        Assert.True(s.TestAds);
        // Only fillRate is given under "rewarded", so the rest of that group must equal the
        // defaults.
        Assert.Equal(d.Rewarded with { FillRate = 0.25 }, s.Rewarded);
        Assert.Equal(AdPosition.TopRight, s.BannerPosition);
        // The position lives in BannerPosition, apart from Banner, so setting it leaves Banner at
        // its default.
        Assert.Equal(d.Banner, s.Banner);
        Assert.Equal("https://example.org/pp", s.PrivacyPolicy);
        Assert.Equal(d.StorePage, s.StorePage);
        Assert.Equal("Brontallo", s.ShareTitle);
        Assert.Equal(DependencyStatus.UnavailableMissing, s.RemoteServicesStatus);
        Assert.Equal(0, s.RemoteDelay);
        Assert.Empty(log.Lines);
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Each text has one fault, and where a key is to blame the message names it by its dotted
    /// path. Numbers are checked against a range, as 1.5 against 0 to 1. A position must be given
    /// by name: "3" is refused, although Enum.TryParse would accept numeric text.
    /// </summary>
    [Theory]
    [InlineData("{ \"ads\": ", "not JSON")]
    [InlineData("[1, 2]", "the top level must be an object")]
    [InlineData("{ \"adz\": {} }", "unknown key 'adz'")]
    [InlineData("{ \"ads\": { \"banner\": { \"fill\": 1 } } }", "unknown key 'ads.banner.fill'")]
    [InlineData("{ \"ads\": { \"rewarded\": { \"fillRate\": 1.5 } } }", "ads.rewarded.fillRate must be a number from 0 to 1")]
    [InlineData("{ \"ads\": { \"videoInterstitial\": { \"loadDelay\": -1 } } }", "ads.videoInterstitial.loadDelay must be a number from 0 to 60")]
    [InlineData("{ \"ads\": { \"testAds\": \"yes\" } }", "ads.testAds must be true or false")]
    [InlineData("{ \"ads\": { \"rectBanner\": { \"position\": \"Middle\" } } }", "ads.rectBanner.position must be one of Top, Bottom")]
    [InlineData("{ \"ads\": { \"banner\": { \"position\": \"3\" } } }", "ads.banner.position must be one of")]
    [InlineData("{ \"ads\": { \"banner\": { \"id\": \"\" } } }", "ads.banner.id must be a non-empty string")]
    [InlineData("{ \"links\": { \"storePage\": \"ftp://x/y\" } }", "links.storePage must be an http or https address, not 'ftp://x/y'")]
    [InlineData("{ \"remote\": { \"dependencyStatus\": \"Fine\" } }", "remote.dependencyStatus must be one of Available")]
    public void AWrongFile_IsReportedInOneLine_SetAside_AndTheDefaultsUsed(string text, string fault)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, text);
        var log = Log.InMemory();
        var s = ServiceSettingsFile.Load(FilePath, log);
        Assert.Equal(new ServiceSettings(), s);
        var line = Assert.Single(log.Lines);
        Assert.Contains($"settings file '{FilePath}' is wrong: ", line);
        Assert.Contains(fault, line);
        // The bad text must survive unchanged under the new name, and the log line must give that
        // name so that the settings can be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(dir, ServiceSettings.FileName + ".damaged-*"));
        Assert.Contains($"set aside as '{aside}'", line);
        Assert.Equal(text, File.ReadAllText(aside, Encoding.UTF8));
        Assert.Equal(new ServiceSettings(), ServiceSettingsFile.Load(FilePath, Log.InMemory()));
    }

    [Fact]
    public void TheEngine_ReadsItsSettingsOnce_FromItsDataFolder()
    {
        Directory.CreateDirectory(dir);
        // The file must be there before the game is made, because the engine keeps what it reads
        // first: the later change to "changed" has no effect on it.
        File.WriteAllText(FilePath, "{ \"ads\": { \"appId\": \"mine\" } }");
        using var game = new TestGame(dataDir: dir);
        Assert.Equal("mine", ServiceSettings.Of(game.Engine).AdAppId);
        File.WriteAllText(FilePath, "{ \"ads\": { \"appId\": \"changed\" } }");
        Assert.Same(ServiceSettings.Of(game.Engine), ServiceSettings.Current);
        Assert.Equal("mine", ServiceSettings.Current.AdAppId);
    }
}
