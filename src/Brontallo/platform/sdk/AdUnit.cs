namespace Brontallo.Platform;

/// <summary>
/// What every ad unit shares: its identifier, loading with a request, and the loaded and failed events. Loads take
/// real time and can fail (see <see cref="AdsSdk"/>); events are raised on the SDK's event thread, never on the
/// game's main thread. Every operation may be called from any thread.
/// </summary>
public abstract class AdUnit
{
    protected readonly AdsSdk Sdk;
    double loadDueAt;

    protected AdUnit(AdsSdk sdk, string adUnitId)
    {
        Sdk = sdk;
        AdUnitId = adUnitId;
        sdk.Register(this);
    }

    public string AdUnitId { get; }

    public AdUnitState State { get; private protected set; }

    /// <summary>Every call of <see cref="LoadAd"/>, including those that found a load already under way.</summary>
    public int LoadCalls { get; private set; }

    /// <summary>Loads actually started.</summary>
    public int LoadsStarted { get; private set; }

    /// <summary>The request of the last load started.</summary>
    public AdRequest? LastRequest { get; private set; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    /// <summary>Starts a load. Ignored while one is under way, and by a full-screen ad that holds one already.</summary>
    public void LoadAd(AdRequest request)
    {
        lock (Sdk.Gate)
        {
            LoadCalls++;
            if (State is AdUnitState.Destroyed or AdUnitState.Loading || !AcceptsLoad) return;
            LastRequest = request;
            LoadsStarted++;
            State = AdUnitState.Loading;
            loadDueAt = Sdk.ScheduleLoad(this);
        }
    }

    /// <summary>Removes the unit: it shows nothing more and raises no more events.</summary>
    public void Destroy()
    {
        lock (Sdk.Gate)
        {
            if (State == AdUnitState.Destroyed) return;
            State = AdUnitState.Destroyed;
            OnDestroyed();
            Sdk.Unregister(this);
        }
    }

    private protected virtual bool AcceptsLoad => true;

    private protected virtual void OnDestroyed() { }

    /// <summary>Called by the SDK under its gate each tick: ends a load that is due.</summary>
    internal void TickLoad(double now)
    {
        if (State == AdUnitState.Loading && now >= loadDueAt) EndLoad();
    }

    // Apart from TickLoad, which runs every frame: the lambda's captured error is allocated on entry to its method.
    void EndLoad()
    {
        var error = Sdk.DecideFill(this);
        if (error is null)
        {
            State = AdUnitState.Loaded;
            OnFilled();
            Sdk.Raise(this, RaiseLoaded);
        }
        else
        {
            State = HasCreativeAfterFailure ? AdUnitState.Loaded : AdUnitState.Empty;
            Sdk.Raise(this, () => RaiseFailedToLoad(error));
        }
    }

    private protected virtual void OnFilled() { }

    /// <summary>A banner keeps what it showed when a refresh fails; a full-screen ad has nothing.</summary>
    private protected virtual bool HasCreativeAfterFailure => false;

    internal void RaiseLoaded() => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    internal void RaiseFailedToLoad(AdFailedToLoadEventArgs e) => OnAdFailedToLoad?.Invoke(this, e);

    public override string ToString() => $"{GetType().Name} '{AdUnitId}' ({State})";
}
