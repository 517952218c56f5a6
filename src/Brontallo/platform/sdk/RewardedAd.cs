namespace Brontallo.Platform;

/// <summary>
/// A full-screen video with a visible countdown that earns its reward only when it runs to the end. It can be closed
/// at any time; closed before the end it earns nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(string adUnitId) : this(AdsSdk.Current, adUnitId) { }

    public RewardedAd(AdsSdk sdk, string adUnitId) : base(sdk, adUnitId) { }

    public event EventHandler<Reward>? OnUserEarnedReward;

    internal void RaiseEarned(Reward r) => OnUserEarnedReward?.Invoke(this, r);
}
