namespace Brontallo.Tests.Services;

/// <summary>Ad units that always fill after a tenth of a second, with short interstitials and 2 s videos, for window tests.</summary>
static class QuickAds
{
    public static readonly ServiceSettings Settings = new()
    {
        Banner = new("b", 1, 0.1),
        RectBanner = new("r", 1, 0.1),
        NonVideoInterstitial = new("n", 1, 0.1, 1.5),
        VideoInterstitial = new("v", 1, 0.1, 2),
        Rewarded = new("w", 1, 0.1, 2),
    };
}
