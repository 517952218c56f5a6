namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the game calls them by

/// <summary>
/// The service object's link to the remote-configuration and analytics services: it starts them, registers the
/// defaults of the scene's value records, fetches and activates the remote values and copies them into the records
/// and the interstitial pacing threshold, and forwards analytics events. Everything acts only once the dependency
/// check has answered available; before that, or after another answer, events are dropped and the records keep
/// their scene values. The dependency check continues on the main thread; registering, fetching and activating end
/// on worker threads, where the records are replaced value by value (each whole), so the main thread may read them
/// at any time without a lock.
/// </summary>
public sealed class RemoteChannel(RemoteServices services, Log log)
{
    public const string ErrorLine = "Error    ";

    volatile DependencyStatus status = DependencyStatus.UnavailableOther;
    volatile float delayedValue;
    int reads;

    /// <summary>The services' availability: unavailable until the dependency check answers.</summary>
    public DependencyStatus _dependencyStatus
    {
        get => status;
        set => status = value;
    }

    public List<FloatValuesUp>? _FloatValues;
    public List<StringValuesUp>? _StringValues;
    public List<BoleanValuesUp>? _BoleanValues;

    /// <summary>Name of the float value that sets the pacing threshold.</summary>
    public string delayed_Interstitial_key = "delay_gamename";

    /// <summary>The pacing threshold in seconds; keeps its scene value until a float record of the key's name is read.</summary>
    public float delayed_Interstitial_value
    {
        get => delayedValue;
        set => delayedValue = value;
    }

    /// <summary>How many times the values in force have been copied into the records.</summary>
    public int Reads => Volatile.Read(ref reads);

    /// <summary>Starts the dependency check; the rest follows through continuations. Called once, on the main thread.</summary>
    public void InitializeRemoteServices() =>
        services.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(task =>
        {
            _dependencyStatus = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            if (_dependencyStatus != DependencyStatus.Available) return;
            services.Analytics.SetAnalyticsCollectionEnabled(true);
            services.Config.SetDefaultsAsync(Defaults()).ContinueWith(_ => FetchDataAsync(), TaskScheduler.Default);
        });

    /// <summary>
    /// One map of every record's default, floats first, then strings, then bools, each list in its order. A name
    /// met again keeps its first default, and the log says so.
    /// </summary>
    Dictionary<string, object> Defaults()
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        void Add(string name, object value)
        {
            if (!map.TryAdd(name, value)) log.Warning($"remote values: '{name}' is declared twice; its first default stands");
        }
        foreach (var f in _FloatValues ?? []) Add(f.Name, f.defaultValue);
        foreach (var s in _StringValues ?? []) Add(s.Name, s.defaultValue);
        foreach (var b in _BoleanValues ?? []) Add(b.Name, b.defaultValue);
        return map;
    }

    /// <summary>Fetches afresh (cache expiration zero); <see cref="FetchComplete"/> follows on a worker thread.</summary>
    public Task FetchDataAsync()
    {
        var fetch = services.Config.FetchAsync(TimeSpan.Zero);
        fetch.ContinueWith(FetchComplete, TaskScheduler.Default);
        return fetch;
    }

    void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCompleted) getData();
        if (services.Config.Info.LastFetchStatus != LastFetchStatus.Success) return;
        services.Config.ActivateAsync().ContinueWith(_ => getData(), TaskScheduler.Default);
    }

    /// <summary>Copies the values in force into the records and the threshold; an error stops the copy and is logged.</summary>
    void getData()
    {
        if (_dependencyStatus != DependencyStatus.Available) return;
        var config = services.Config;
        try
        {
            foreach (var f in _FloatValues ?? [])
            {
                f.value = (float)config.GetValue(f.Name).DoubleValue;
                if (f.Name == delayed_Interstitial_key) delayed_Interstitial_value = f.value;
            }
            foreach (var s in _StringValues ?? []) s.value = config.GetValue(s.Name).StringValue;
            foreach (var b in _BoleanValues ?? []) b.value = config.GetValue(b.Name).BooleanValue;
        }
        catch (Exception e)
        {
            log.Info(ErrorLine + e.Message);
        }
        Interlocked.Increment(ref reads);
    }

    /// <summary>Sends an event without parameters while the services are available; otherwise it is dropped.</summary>
    public void LogEvent(string _logevent)
    {
        if (_dependencyStatus != DependencyStatus.Available) return;
        services.Analytics.LogEvent(_logevent);
    }
}
