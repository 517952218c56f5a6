namespace Brontallo.Platform;

/// <summary>A full-screen ad whose close button appears after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId) : this(AdsSdk.Current, adUnitId) { }

    public InterstitialAd(AdsSdk sdk, string adUnitId) : base(sdk, adUnitId) { }
}
