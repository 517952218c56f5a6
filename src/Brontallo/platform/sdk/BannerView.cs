namespace Brontallo.Platform;

/// <summary>
/// A banner at one of the SDK's anchors, drawn over the game while it is visible and holds an ad. It is visible from
/// the start, so it appears by itself when its first load fills, unless it was hidden. A load while it holds an ad
/// refreshes it; a refresh that fails keeps the ad it had.
/// </summary>
public sealed class BannerView : AdUnit
{
    bool hasAd;

    public BannerView(string adUnitId, AdSize size, AdPosition position) : this(AdsSdk.Current, adUnitId, size, position) { }

    public BannerView(AdsSdk sdk, string adUnitId, AdSize size, AdPosition position) : base(sdk, adUnitId)
    {
        Size = size;
        Position = position;
        Visible = true;
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Shown, as the last <see cref="Show"/> or <see cref="Hide"/> left it.</summary>
    public bool Visible { get; private set; }

    /// <summary>Holds an ad to show.</summary>
    public bool IsLoaded
    {
        get
        {
            lock (Sdk.Gate) return hasAd && State != AdUnitState.Destroyed;
        }
    }

    /// <summary>On screen now: visible and holding an ad.</summary>
    public bool OnScreen
    {
        get
        {
            lock (Sdk.Gate) return Visible && hasAd && State != AdUnitState.Destroyed;
        }
    }

    public void Show()
    {
        lock (Sdk.Gate) Visible = State != AdUnitState.Destroyed;
    }

    public void Hide()
    {
        lock (Sdk.Gate) Visible = false;
    }

    /// <summary>Loads that filled: each fill brings the next picture.</summary>
    internal int Fills { get; private set; }

    private protected override void OnFilled()
    {
        hasAd = true;
        Fills++;
    }
    private protected override bool HasCreativeAfterFailure => hasAd;

    private protected override void OnDestroyed()
    {
        Visible = false;
        hasAd = false;
    }
}
