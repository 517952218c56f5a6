/*
 * Checks how short messages and shares reach the player on each platform. On Android toasts are
 * drawn one after another, on the desktop they only go to the log, and sharing writes to the
 * clipboard on both. The tests advance time through TestGame and then read the state from
 * Toast.Of.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Platform.Sdk;

public class ToastAndShareTests
{
    /// <summary>
    /// Its only effect is to suspend the game while SuspendsGame is true.
    /// </summary>
    sealed class Curtain : IRealtimeSystem
    {
        public bool SuspendsGame { get; set; }
        public void Tick(double realDelta) { }
    }

    [Fact]
    public void OnThePhone_EachToastShowsForTwoRealSeconds_InTurn_EvenWhileTheGameIsSuspended()
    {
        using var game = new TestGame(platform: RuntimePlatform.Android);
        var curtain = new Curtain { SuspendsGame = true };
        game.Engine.RealtimeSystems.Add(curtain);
        Toast.Show("On Rewarded Video Skipped");
        Toast.Show("You have got 500 coins");
        var toast = Toast.Of(game.Engine);
        game.Frames(1);
        Assert.Equal("On Rewarded Video Skipped", toast.Current);
        Assert.True(game.IsShown("Toast/Pill/Text"));
        Assert.Equal("On Rewarded Video Skipped", game.Text("Toast/Pill/Text"));
        // One frame and 1.9 seconds stay just under the two seconds; the next 0.2 passes them, so
        // the second toast takes over and is gone after another 2.
        game.Seconds(1.9);
        Assert.Equal("On Rewarded Video Skipped", toast.Current);
        game.Seconds(0.2);
        Assert.Equal("You have got 500 coins", toast.Current);
        Assert.Equal("You have got 500 coins", game.Text("Toast/Pill/Text"));
        game.Seconds(2);
        Assert.Null(toast.Current);
        Assert.False(game.IsShown("Toast"));
        Assert.Equal(new[] { "On Rewarded Video Skipped", "You have got 500 coins" }, toast.Shown);
    }

    [Fact]
    public void OnTheDesktop_AToastShowsNothing_AndGoesToTheLog()
    {
        using var game = new TestGame();
        Toast.Show("On Rewarded Video Skipped");
        game.Frames(1);
        Assert.Null(Toast.Of(game.Engine).Current);
        Assert.Empty(Toast.Of(game.Engine).Shown);
        Assert.Null(game.Engine.Scenes.Find("Toast"));
        Assert.Contains("toast (shown only on the phone): On Rewarded Video Skipped", game.Log.Lines);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, false)]
    [InlineData(RuntimePlatform.Android, true)]
    public void Sharing_PutsTheTitleAndLinkOnTheClipboard_AndSaysSo(RuntimePlatform platform, bool toast)
    {
        using var game = new TestGame(platform: platform);
        var written = new List<string>();
        // The list receives what is written, so the test can tell that there was exactly one
        // write.
        game.Engine.Platform.ClipboardWriter = written.Add;
        ShareSheet.Share("Brontallo", "https://store.example.com/apps/brontallo");
        const string text = "Brontallo https://store.example.com/apps/brontallo";
        Assert.Equal(text, game.Engine.Platform.ClipboardText);
        Assert.Equal(new[] { text }, written);
        Assert.Contains($"share: copied \"{text}\" to the clipboard", game.Log.Lines);
        // Shown stays empty on the desktop, where the toast is logged instead of drawn.
        Assert.Equal(toast ? new[] { ShareSheet.CopiedToast } : Array.Empty<string>(), Toast.Of(game.Engine).Shown);
    }
}
