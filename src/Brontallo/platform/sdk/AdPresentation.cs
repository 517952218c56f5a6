namespace Brontallo.Platform;

/// <summary>
/// A full-screen ad on the screen, on real time: an interstitial counts down to its close button; a rewarded video
/// counts down to its reward and may be closed at any time (before the end, a skip).
/// </summary>
public sealed class AdPresentation
{
    internal AdPresentation(FullScreenAd ad, double seconds, bool video, int creative)
    {
        Ad = ad;
        Seconds = seconds;
        IsVideo = video;
        Creative = creative;
    }

    public FullScreenAd Ad { get; }
    public bool IsRewarded => Ad is RewardedAd;

    /// <summary>A video (rewarded, or the video interstitial) rather than a still picture.</summary>
    public bool IsVideo { get; }

    /// <summary>Which picture it shows: the showings of the run, counted.</summary>
    public int Creative { get; }

    /// <summary>How long it runs: the countdown to the close button, or the video's length.</summary>
    public double Seconds { get; }

    /// <summary>Real seconds it has been on the screen.</summary>
    public double Elapsed { get; internal set; }

    public bool RunToEnd => Elapsed >= Seconds;
    public double Remaining => Math.Max(0, Seconds - Elapsed);
    public float Progress => Seconds <= 0 ? 1f : (float)Math.Clamp(Elapsed / Seconds, 0, 1);

    /// <summary>A rewarded video has earned its reward (it ran to the end).</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>The close button is offered: always on a rewarded video, after the countdown on an interstitial.</summary>
    public bool CanClose => IsRewarded || RunToEnd;
}
