namespace Brontallo.Platform;

/// <summary>Who closes full-screen ads: the player in a window, or a stand-in viewer headless and in tests.</summary>
public enum AdViewer
{
    /// <summary>The player: the close button (or the back key) when it is offered.</summary>
    Player,

    /// <summary>Watches every ad to its end and closes it at once.</summary>
    WatchToEnd,

    /// <summary>Closes every ad as soon as it may: a rewarded ad at once (a skip), an interstitial after its countdown.</summary>
    CloseEarly,
}
