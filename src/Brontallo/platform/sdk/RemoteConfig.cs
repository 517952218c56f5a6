namespace Brontallo.Platform;

/// <summary>
/// The remote configuration, as a phone's SDK gives it: defaults registered by the game, values fetched from the
/// service (here a local file plays the server, see <see cref="ServiceSettings.RemoteConfigFile"/>) and activated to be
/// in force. Registering, fetching and activating are tasks that end on worker threads after a short delay. The
/// activated values are kept in the data folder, so a later run starts with them. Each set of values is replaced
/// whole, so a reader on any thread sees the old set or the new one, never a mixture. The server file must lie in
/// the data folder (links resolved): one that leads elsewhere is refused, and the fetch fails as for a missing file.
/// Once the engine ends (<see cref="Dispose"/>) a task still waiting ends without touching the data folder, and the
/// end waits for one that is already reading or writing it.
/// </summary>
public sealed class RemoteConfig : IDisposable
{
    public const string ActiveFileName = "remote-config-active.json";

    static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    readonly Log log;
    readonly string dataDir;
    readonly string serverPath;
    readonly string activePath;
    readonly FileSaver activeSaver;
    readonly TimeSpan delay;
    readonly object gate = new();
    readonly object files = new();
    readonly CancellationTokenSource closing = new();
    volatile IReadOnlyDictionary<string, string> defaults = None;
    volatile IReadOnlyDictionary<string, string> active;
    IReadOnlyDictionary<string, string>? fetched;
    volatile ConfigInfo info = new(LastFetchStatus.Pending, null);

    internal RemoteConfig(string dataDir, ServiceSettings settings, Log log)
    {
        this.log = log;
        this.dataDir = dataDir;
        serverPath = settings.RemoteConfigPath(dataDir);
        activePath = Path.Combine(dataDir, ActiveFileName);
        activeSaver = new FileSaver(log, activePath, "the activated remote values");
        delay = TimeSpan.FromSeconds(settings.RemoteDelay);
        active = LoadActive();
    }

    public ConfigInfo Info => info;

    /// <summary>Names that have a value in force, activated or default.</summary>
    public IReadOnlyCollection<string> Keys => active.Keys.Union(defaults.Keys).ToArray();

    /// <summary>The value in force: the activated one, else the default, else the static zero value.</summary>
    public ConfigValue GetValue(string name)
    {
        if (active.TryGetValue(name, out var a)) return new ConfigValue(name, a, ValueSource.Remote);
        if (defaults.TryGetValue(name, out var d)) return new ConfigValue(name, d, ValueSource.Default);
        return new ConfigValue(name, null, ValueSource.Static);
    }

    /// <summary>Registers the defaults (numbers, strings and bools); a value of another kind faults the task.</summary>
    public Task SetDefaultsAsync(IDictionary<string, object> values)
    {
        var copy = new Dictionary<string, object>(values);
        return Task.Run(() =>
        {
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (k, v) in copy) texts[k] = RemoteValueFile.TextOf(k, v);
            defaults = texts;
        });
    }

    /// <summary>
    /// Asks the service for its values. With a cache expiration of zero it is always asked afresh; otherwise a
    /// successful fetch younger than the expiration stands. A missing or damaged server file is a failed fetch.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => Task.Run(async () =>
    {
        var last = info;
        if (cacheExpiration > TimeSpan.Zero && last.LastFetchStatus == LastFetchStatus.Success
            && last.FetchTime is { } at && DateTime.UtcNow - at < cacheExpiration)
            return;
        info = last with { LastFetchStatus = LastFetchStatus.Pending };
        await Task.Delay(delay, closing.Token).ConfigureAwait(false);
        lock (files)
        {
            closing.Token.ThrowIfCancellationRequested();
            string? outside = BoundedFile.OutsideFolder(dataDir, serverPath);
            var (values, problem) = outside is null ? RemoteValueFile.Read(serverPath) : (null, "refused: " + outside);
            if (values is null)
            {
                info = info with { LastFetchStatus = LastFetchStatus.Failure };
                log.Warning($"remote config: fetch failed: server file '{serverPath}': {problem}");
                throw new RemoteConfigException($"fetch failed: server file '{serverPath}': {problem}");
            }
            lock (gate) fetched = values;
            info = new ConfigInfo(LastFetchStatus.Success, DateTime.UtcNow);
        }
    });

    /// <summary>Puts the last fetched values in force and keeps them for later runs; true when there were any.</summary>
    public Task<bool> ActivateAsync() => Task.Run(async () =>
    {
        await Task.Delay(delay, closing.Token).ConfigureAwait(false);
        lock (files)
        {
            closing.Token.ThrowIfCancellationRequested();
            IReadOnlyDictionary<string, string>? next;
            lock (gate)
            {
                next = fetched;
                fetched = null;
            }
            if (next is null) return false;
            active = next;
            activeSaver.Save(RemoteValueFile.Bytes(next));
            return true;
        }
    });

    /// <summary>Tasks still waiting end cancelled; one reading or writing the data folder is waited for.</summary>
    public void Dispose()
    {
        closing.Cancel();
        lock (files) { }
    }

    IReadOnlyDictionary<string, string> LoadActive()
    {
        if (!Path.Exists(activePath)) return None;
        var (values, problem) = RemoteValueFile.Read(activePath);
        if (values is not null) return values;
        string aside = $"{activePath}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(activePath, aside);
            log.Warning($"remote config: kept values file '{activePath}' is damaged ({problem}); set aside as '{aside}', starting from the defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"remote config: kept values file '{activePath}' is damaged ({problem}) and could not be set aside: {e.Message}");
        }
        return None;
    }
}
