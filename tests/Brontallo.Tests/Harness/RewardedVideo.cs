namespace Brontallo.Tests.Harness;

/// <summary>A rewarded video as a player in a window takes it: asked for by a button, watched through its whole length, closed by its X.</summary>
public static class RewardedVideo
{
    public const string Close = "Ads/Rewarded ad/Close";

    /// <summary>
    /// Clicks <paramref name="button"/>, waits for the video, lets <paramref name="onScreen"/> look at it, then waits
    /// for its reward and clicks the X. Waits are in real time and generous: the window may draw slowly.
    /// </summary>
    public static void Watch(WindowGame game, string button, string what, Action? onScreen = null)
    {
        var sdk = AdsSdk.Of(game.Engine);
        game.Click(button);
        game.Until(() => sdk.Presentation is { IsRewarded: true }, 20, $"the {what} video");
        onScreen?.Invoke();
        game.Until(() => sdk.Presentation!.RewardEarned, 30, $"the end of the {what} video");
        game.Click(Close);
    }
}
