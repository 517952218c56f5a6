/*
 * Clicks rewarded videos through in a real window and checks three things at each stage: the
 * game's state, the stored cash and the picture. Deterministic makes every load fill quickly, so
 * the waits depend on the game's progress and not on chance. Each test photographs the screen
 * before its first video and uses that picture as the reference for what follows. The cash is read
 * before and after, so the checks are on the change and hold for whatever balance the window
 * starts with.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Services;

/// <summary>
/// The rewarded videos in a real window, clicked through as a player does: the free coins in the menu, a skipped
/// video, and the double coins after level 1. Every load fills after a tenth of a second; the videos run 2 s and are
/// watched through that whole countdown before their X is clicked.
/// </summary>
[Trait("Category", "Window")]
[Collection(WindowCollection.Name)]
public class RewardedVideoWindowTests
{
    static AdsSdk Deterministic(WindowGame game)
    {
        var sdk = AdsSdk.Of(game.Engine);
        sdk.ForcedFill = true;
        sdk.ForcedLoadDelay = 0.1;
        return sdk;
    }

    /// <summary>The video is drawn over the whole window, and is a picture rather than a flat fill.</summary>
    static void AssertCovers(PngImage before, PngImage video, string what)
    {
        // Both checks are needed: a flat fill would differ enough from the game to pass the
        // second, and a lively game picture with no video over it would pass the first.
        Assert.True(video.DistinctColours() > 40, $"the {what} overlay looks blank");
        Assert.True(PngImage.Difference(before, video, 0, 0, video.Width, video.Height) > 0.7f, $"the {what} overlay does not cover the game");
    }

    static int Cash(WindowGame game)
    {
        // PlayerPrefs is static and takes no engine, so this window's engine is made current
        // before the read.
        game.Engine.MakeCurrent();
        return PlayerPrefs.GetInt(PrefKeys.TotalCash);
    }

    /// <summary>
    /// Gives the flags in a fixed order, so that two calls can be compared as a whole to show that
    /// no panel was opened or closed in between.
    /// </summary>
    static bool[] PanelsShown(MainMenu m) =>
        new[] { m.MainMenu_Panel, m.Reward_Panel, m.WatchVideo_Panel, m.Loading_Panel }.Select(p => p!.activeSelf).ToArray();

    [Fact]
    public void OnThePhoneMenu_ASkippedVideoChangesNothingButTheToast_AndTheFreeCoinsWatchedToTheEndGive500AndTheRewardPanel()
    {
        using var game = new WindowGame(SceneNames.Menu, platform: RuntimePlatform.Android, services: QuickAds.Settings);
        var sdk = Deterministic(game);
        var m = MainMenu.instance!;
        var ads = AdsManagerUpdated.Instance!;
        var toast = Toast.Of(game.Engine);
        // The free-coins button is shown once a video is ready, so its flag doubles as the sign
        // that the click below will bring one up.
        game.Until(() => m.FreeCoins.activeSelf && ads._bannerView!.OnScreen, 20, "the banner and the free-coins button");
        var menu = game.Screenshot("menu");
        int cash = Cash(game);
        var panels = PanelsShown(m);
        var current = m._CurrentPanel;

        game.Click("Menu Canvas/MainMenu_Panel/FreeCoins");
        game.Until(() => sdk.Presentation is { IsRewarded: true }, 10, "the video to skip");
        AssertCovers(menu, game.Screenshot("skip-video"), "skipped video");
        // Confirms that the countdown is still running; a click on the X after its end would earn
        // the reward and not count as a skip.
        Assert.False(sdk.Presentation!.RunToEnd);
        game.Click(RewardedVideo.Close);
        game.Until(() => toast.Current == AdsManagerUpdated.SkippedToast, 10, "the skip toast");
        Assert.Null(sdk.Presentation);
        Assert.Equal(cash, Cash(game));
        Assert.Equal(panels, PanelsShown(m));
        Assert.Equal(current, m._CurrentPanel);
        // The toast fades in, so a picture taken at once could show too little of it for the
        // comparison below.
        game.Until(() => toast.Alpha >= 1f, 10, "the skip toast to fade in");
        var skipped = game.Screenshot("skip-toast");
        int w = skipped.Width, h = skipped.Height;
        // The picture is split at three quarters of its height. In a window 720 high, rows 540 to
        // 719 must show the toast, and rows 0 to 539 must match the menu to within 1%.
        Assert.True(PngImage.Difference(menu, skipped, 0, h * 3 / 4, w, h / 4) > 0.05f, "no toast drawn at the bottom");
        Assert.True(PngImage.Difference(menu, skipped, 0, 0, w, h * 3 / 4) < 0.01f, "the skipped video left the menu changed on screen");

        // The skipped video is used up, and the button comes back only with the next one loaded.
        game.Until(() => m.FreeCoins.activeSelf, 10, "the next video to load");
        RewardedVideo.Watch(game, "Menu Canvas/MainMenu_Panel/FreeCoins", "free-coins",
            () => AssertCovers(menu, game.Screenshot("free-coins-video"), "free-coins video"));
        game.Until(() => m.Reward_Panel!.activeSelf, 10, "the reward panel");
        Assert.Null(sdk.Presentation);
        Assert.Equal(cash + 500, Cash(game));
        var reward = game.Screenshot("reward-panel");
        Assert.True(PngImage.Difference(menu, reward, w / 4, h / 4, w / 2, h / 2) > 0.3f, "the reward panel is not drawn");
        // Thirty more frames would show up a reward paid a second time after the panel opened.
        game.Frames(30);
        Assert.Equal(cash + 500, Cash(game));
    }

    [Fact]
    public void AfterLevel1_TheDoubleCoinsVideoWatchedToTheEndDoublesTheAmountsAndCreditsThreeTimesTheRunsTotal()
    {
        using var game = new WindowGame("Level1", configure: o => o with { Level = 1, Autopilot = true }, services: QuickAds.Settings);
        var sdk = Deterministic(game);
        var gm = GameManager.instance!;
        var ads = AdsManagerUpdated.Instance!;
        // The menu loads the rewarded video before a level in the real flow; a level started on its own asks here.
        game.Until(() => ads._rewardedAd is not null, 10, "the ad units");
        ads.RequestRewardedAd();
        game.Until(ads.IsRewardedVideoLoaded, 10, "the rewarded video");
        int cashBefore = Cash(game);

        // From the last checkpoint before the finish the autopilot drives on through the gate into the completion volume.
        var bus = gm.current_Vehicle.GetComponent<VehicleController>()!;
        // The reset puts the bus at its spawn point, so that is pointed at the late checkpoint
        // first; this saves driving the whole level.
        bus.spawn_point = game.Engine.Scenes.Find("Volumes/Checkpoint landing 2")!.transform;
        bus.resetCar_at_CheckPoint();
        game.Until(() => gm._GameStatus == CurrentGameStatus.Complete, 60, "the level to complete");
        game.Until(() => game.Engine.Scenes.Find("Canvas/Complete_Panel/Box/Buttons/DoubleCoins") is not null, 10, "the complete panel's buttons");
        var buttons = game.Engine.Scenes.Find("Canvas/Complete_Panel/Box/Buttons")!.GetComponent<CanvasGroup>()!;
        // The total on screen counts up to its target, so both the fade and the count must finish
        // before the amounts are read and the reference picture is taken.
        game.Until(() => buttons.alpha >= 0.99f && gm.TotalEarned >= gm.TempTotalEarned, 10, "the buttons to fade in and the count-up");
        Assert.Null(sdk.Presentation);
        int cash = gm.CashEarned, stunt = gm.StuntBonus, time = gm.TimeBonus, total = gm.TempTotalEarned;
        Assert.Equal(cash + stunt + time, total);
        Assert.Equal(cashBefore + total, Cash(game));
        // A row's name occurs twice in the path: "Cash" is found under "Box/Cash row/Cash".
        string Shown(string row) => game.Engine.Scenes.Find($"Canvas/Complete_Panel/Box/{row} row/{row}")!.GetComponent<Text>()!.text;
        string[] Amounts() => new[] { Shown("Cash"), Shown("Stunt"), Shown("TimeBonus"), Shown("Total") };
        Assert.Equal(new[] { cash, stunt, time, total }.Select(a => a.ToString()), Amounts());
        var complete = game.Screenshot("complete");

        RewardedVideo.Watch(game, "Canvas/Complete_Panel/Box/Buttons/DoubleCoins", "double-coins",
            () => AssertCovers(complete, game.Screenshot("double-coins-video"), "double-coins video"));
        game.Until(() => gm.Reward_Panel!.activeSelf, 10, "the coins-doubled panel");
        Assert.Null(sdk.Presentation);
        Assert.Equal((2 * cash, 2 * stunt, 2 * time, 2 * total), (gm.CashEarned, gm.StuntBonus, gm.TimeBonus, gm.TempTotalEarned));
        // Completion has already credited the total once, and the reward then credits the doubled
        // total. With amounts of 100, 50 and 30 the total is 180: 180 on completion and 360 after
        // the video make 540, three times the run.
        Assert.Equal(cashBefore + 3 * total, Cash(game));
        Assert.False(gm.DoubleRewardBtn.activeSelf);
        // The count starts again towards the doubled total, so the rows are compared only once it
        // has arrived.
        game.Until(() => gm.TotalEarned >= gm.TempTotalEarned, 15, "the count-up to the doubled total");
        Assert.Equal(new[] { cash, stunt, time, total }.Select(a => (2 * a).ToString()), Amounts());
        var doubled = game.Screenshot("coins-doubled");
        int w = doubled.Width, h = doubled.Height;
        // Compares just the middle half of the window in each direction, where the panel is drawn,
        // so the unchanged edges do not dilute the difference.
        Assert.True(PngImage.Difference(complete, doubled, w / 4, h / 4, w / 2, h / 2) > 0.2f, "the coins-doubled panel is not drawn");
    }
}
