namespace Brontallo.Platform;

/// <summary>
/// The services' settings, read from <see cref="FileName"/> in the data folder (see <see cref="ServiceSettingsFile"/>):
/// ad units and anchors, outside links, the remote-configuration file. One per engine, through <see cref="Of"/>.
/// </summary>
public sealed record ServiceSettings
{
    public const string FileName = "settings.json";

    public string AdAppId { get; init; } = "brontallo-app-7305";
    public bool TestAds { get; init; }
    public AdUnitSettings Banner { get; init; } = new("brontallo-banner-1101", 0.95, 0.8);
    public AdPosition BannerPosition { get; init; } = AdPosition.Bottom;
    public AdUnitSettings RectBanner { get; init; } = new("brontallo-rect-1102", 0.9, 1.0);
    public AdPosition RectBannerPosition { get; init; } = AdPosition.TopLeft;
    public AdUnitSettings NonVideoInterstitial { get; init; } = new("brontallo-interstitial-1103", 0.9, 1.2, 3);
    public AdUnitSettings VideoInterstitial { get; init; } = new("brontallo-video-1104", 0.9, 1.5, 5);
    public AdUnitSettings Rewarded { get; init; } = new("brontallo-rewarded-1105", 0.9, 1.5, 10);

    public string StorePage { get; init; } = "https://store.example.com/apps/brontallo";
    public string PublisherPage { get; init; } = "https://store.example.com/publishers/brontallo-games";
    public string ShareLink { get; init; } = "https://store.example.com/apps/brontallo";
    public string ShareTitle { get; init; } = "Brontallo";
    public string PrivacyPolicy { get; init; } = "https://brontallo.example.com/privacy";

    /// <summary>The file that plays the remote-configuration server; a relative path is in the data folder.</summary>
    public string RemoteConfigFile { get; init; } = "remote-config.json";

    /// <summary>What the remote services' dependency check answers.</summary>
    public DependencyStatus RemoteServicesStatus { get; init; } = DependencyStatus.Available;

    /// <summary>Real seconds the dependency check, a fetch and an activation each take.</summary>
    public double RemoteDelay { get; init; } = 0.4;

    /// <summary>The engine's settings: read from its data folder on first use. A test may put its own first.</summary>
    public static ServiceSettings Of(Engine engine) =>
        engine.Service(() => ServiceSettingsFile.Load(Path.Combine(engine.Options.DataDir, FileName), engine.Log));

    /// <summary>The current engine's settings.</summary>
    public static ServiceSettings Current => Of(Engine.Current);

    /// <summary>The remote-configuration file's full path.</summary>
    public string RemoteConfigPath(string dataDir) => Path.GetFullPath(RemoteConfigFile, dataDir);
}
