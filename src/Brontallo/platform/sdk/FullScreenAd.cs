namespace Brontallo.Platform;

/// <summary>
/// An ad that covers the screen when shown, with the game suspended behind it until it closes. Each load gives one
/// showing: after the close the unit is empty until it is loaded again.
/// </summary>
public abstract class FullScreenAd : AdUnit
{
    private protected FullScreenAd(AdsSdk sdk, string adUnitId) : base(sdk, adUnitId) { }

    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public bool IsLoaded()
    {
        lock (Sdk.Gate) return State == AdUnitState.Loaded;
    }

    /// <summary>Shows the ad if it has loaded and no other ad covers the screen; otherwise logs why and does nothing.</summary>
    public void Show()
    {
        lock (Sdk.Gate) Sdk.Present(this);
    }

    internal void BeginShowing() => State = AdUnitState.Showing;

    internal void EndShowing()
    {
        if (State == AdUnitState.Showing) State = AdUnitState.Empty;
    }

    private protected override bool AcceptsLoad => State == AdUnitState.Empty;

    private protected override void OnDestroyed() => Sdk.EndPresentationOf(this);

    internal void RaiseOpening() => OnAdOpening?.Invoke(this, EventArgs.Empty);
    internal void RaiseClosed() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
