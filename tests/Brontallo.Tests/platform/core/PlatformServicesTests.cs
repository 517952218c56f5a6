/*
 * Checks which addresses are passed on to be opened, and how a suggested graphics quality gives
 * way to a chosen one. The services run headless, so opened addresses are read back from
 * OpenedUrls.
 */
namespace Brontallo.Tests.Platform.Core;

public class PlatformServicesTests
{
    static PlatformServices Headless(Log log) => new(new EngineOptions { Headless = true }, log);

    [Theory]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("https://example.org/a b?x=1&y=2", "https://example.org/a%20b?x=1&y=2")]
    public void HttpAndHttps_AreHandedToTheOpener(string url, string opened)
    {
        var p = Headless(Log.InMemory());
        Assert.True(p.OpenUrl(url));
        Assert.Equal(new[] { opened }, p.OpenedUrls);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("example.org")]
    [InlineData("; rm -rf ~")]
    [InlineData("")]
    public void AnythingElse_IsRefusedWithALogLine(string url)
    {
        var log = Log.InMemory();
        var p = Headless(log);
        Assert.False(p.OpenUrl(url));
        Assert.Empty(p.OpenedUrls);
        // One line exactly, quoting the refused text.
        Assert.Contains($"'{url}'", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    [Fact]
    public void TheMachinesSuggestion_HoldsOnlyUntilTheGameOrThePlayerChooses()
    {
        var p = Headless(Log.InMemory());
        Assert.False(p.QualityChosen);
        p.SuggestQuality(GraphicsQuality.High);
        Assert.Equal(GraphicsQuality.High, p.Quality);
        // A suggestion changes the quality but doesn't count as a choice, so a later one could
        // still replace it.
        Assert.False(p.QualityChosen);

        p.Quality = GraphicsQuality.Low;
        p.SuggestQuality(GraphicsQuality.High);
        Assert.Equal(GraphicsQuality.Low, p.Quality);

        var q = Headless(Log.InMemory());
        // Setting the level by number counts as a choice just as setting Quality does.
        q.QualityLevel = 2;
        q.SuggestQuality(GraphicsQuality.High);
        Assert.Equal(2, q.QualityLevel);
    }
}
