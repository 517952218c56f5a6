/*
 * Plays a short level through LevelFixture and checks the game's rules: status changes, panels,
 * clock, earnings, ads, settings and keys. Tests act either by clicking a button by its canvas
 * path or by calling GameManager directly, then read the status, the panels, the time scale and
 * the saved preferences. The fixture has already loaded the level and run one frame, so f.Gm is
 * ready at once. It looks up the current instance on each use, so after a restart it returns the
 * new manager while a local gm still holds the old one. Panels and ads often follow a frame or
 * more later, which is why the number of frames run between steps matters.
 */
using Brontallo.Scenes;

namespace Brontallo.Tests.Play;

public class GameManagerTests
{
    static LevelFixture Level(RuntimePlatform platform = RuntimePlatform.Desktop) => new(TestVehicle.Templates, platform);

    /// <summary>Waits until the complete panel's buttons have faded in.</summary>
    static void ButtonsUp(LevelFixture f)
    {
        // Next stands for the whole row here. It can count as shown while still fading, so a
        // further 0.4 s is added before a test clicks.
        f.Game.Until(() => f.Game.IsShown("Canvas/Complete_Panel/Box/Buttons/Next"), 4, "the buttons to show");
        f.Game.Seconds(0.4);
    }

    [Fact]
    public void FirstRun_PutsTheChosenVehicleOnTheStart_AndShowsOnlyTheDrivingPanel()
    {
        using var f = Level();
        var gm = f.Gm;
        // Level passes no vehicle or paint, so both selections are index 0, which the texture
        // checks below rely on too.
        Assert.Equal(Buses.Designs[0].Name, gm.current_Vehicle.name);
        Assert.Equal(gm.startPoint[0].position, gm.current_Vehicle.transform.position);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Assert.True(gm.GamePlay_Panel!.activeSelf);
        foreach (var p in new[] { gm.Complete_Panel, gm.Fail_Panel, gm.Pasue_Panel, gm.Revive_Panel, gm.Loading_Panel, gm.Reward_Panel })
            Assert.False(p!.activeSelf, p.name);
        Assert.Equal(GameManager.NoReward, gm.RewardType);
        Assert.Contains("sound    GamePlay1", f.Game.Log.Lines);
        Assert.Contains("music    GamePlay1", f.Game.Log.Lines);
        Assert.True(gm.SoundOn.activeSelf && !gm.SoundOff.activeSelf);
        Assert.Same(gm.WingsTex[0], gm.WingsMat.mainTexture);
        Assert.Same(gm.PlaneTex[0], gm.PlaneMat.mainTexture);
        Assert.True(f.Game.IsShown("Canvas/GamePlay_Panel/Clock/Timer"));
        Assert.Equal("00:00", f.Game.Text("Canvas/GamePlay_Panel/Clock/Timer"));
        Assert.True(f.Game.IsShown("Canvas/GamePlay_Panel/Speed/Value"));
        // The touch controls stay hidden because the fixture defaults to the desktop platform.
        Assert.False(f.Game.IsShown("Canvas/GamePlay_Panel/Mobile Controls/Gas"));
        var music = f.Game.Find("Music").GetComponent<AudioSource>()!;
        Assert.True(music.enabled && music.loop);
    }

    /// <summary>
    /// The two cases use different numbers for vehicle and paint, none of them the default 0, so
    /// swapped or ignored indices would fail.
    /// </summary>
    [Theory]
    [InlineData(2, 3)]
    [InlineData(4, 1)]
    public void TheSelection_PicksTheVehicle_AndPaintsTheWings(int vehicle, int paint)
    {
        using var f = new LevelFixture(TestVehicle.Templates, vehicle: vehicle, paint: paint);
        Assert.Equal(Buses.Designs[vehicle].Name, f.Gm.current_Vehicle.name);
        Assert.Same(FlightGearLook.WingsTextures[paint], FlightGearLook.Wings.mainTexture);
    }

    [Fact]
    public void TheClock_RunsOnlyWhileDriving_AndFollowsTheTimeScale()
    {
        using var f = Level();
        f.Game.FrameStep = 0.1;
        var gm = f.Gm;
        // The fixture's first frame may already have moved the clock, so times are measured from
        // here. At a step of 0.1, 100 frames add 10 s.
        float start = gm.PlayTime;
        f.Game.Frames(100);
        Assert.Equal(start + 10f, gm.PlayTime, 3);
        Assert.Equal(RunScoring.Clock(gm.PlayTime), f.Game.Text("Canvas/GamePlay_Panel/Clock/Timer"));

        // Fifty frames of 0.1 s at scale 0.4 add 2 s, giving 12 in all.
        Time.timeScale = 0.4f;
        f.Game.Frames(50);
        Assert.Equal(start + 12f, gm.PlayTime, 3);

        // The status is written directly, without the panels or time scale changes of the real
        // transitions. The scale is still 0.4, so a running clock would gain 0.4 s in ten frames;
        // exact equality shows that the status alone stops it.
        foreach (var status in new[] { CurrentGameStatus.Pause, CurrentGameStatus.Halt, CurrentGameStatus.Fail, CurrentGameStatus.Complete, CurrentGameStatus.Revive })
        {
            gm._GameStatus = status;
            float before = gm.PlayTime;
            f.Game.Frames(10);
            Assert.Equal(before, gm.PlayTime);
        }
    }

    [Fact]
    public void Respawn_IsFreeOnce_ThenARevive_OfferOrAFailure()
    {
        using var f = Level();
        var gm = f.Gm;
        var bus = TestVehicle.Controller(gm);
        var b = f.Game.Find("Volumes/B").transform;
        // Sets the respawn place by hand instead of driving through checkpoint B.
        bus.spawn_point = b;
        var clicks = gm._AudioSource.OneShotCount;

        gm.ReSpawn_Button();
        Assert.True(TestVehicle.At(gm, b));
        Assert.Equal(0, gm.Chance);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Assert.Equal(clicks + 1, gm._AudioSource.OneShotCount);

        // A loaded rewarded video is what turns the second respawn into a revive offer. Without
        // one the same press fails the run, as the next test shows.
        f.ReadyRewarded();
        var where = gm.current_Vehicle.transform.position;
        gm.ReSpawn_Button();
        // The offer halts the game where it is: the bus is not moved, time stops and the vehicle
        // goes silent until the player answers.
        Assert.Equal(where, gm.current_Vehicle.transform.position);
        Assert.Equal(CurrentGameStatus.Halt, gm._GameStatus);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(gm.Revive_Panel!.activeSelf);
        Assert.False(gm.GamePlay_Panel!.activeSelf);
        Assert.True(TestVehicle.SoundsOff(gm));

        f.Game.Click("Canvas/Revive_Panel/Box/NoThanks");
        Assert.Equal(CurrentGameStatus.Fail, gm._GameStatus);
        Assert.True(gm.Fail_Panel!.activeSelf);
        // Declining does not use up the video, so the fail panel can still offer to continue.
        Assert.True(gm.ContinueBtn.activeSelf);
    }

    [Fact]
    public void Respawn_WithTheChanceUsedAndNoVideo_FailsAtOnce_AndARestartGivesTheChanceBack()
    {
        using var f = Level();
        // The first press spends the single free chance, and the second finds neither a chance nor
        // a video.
        f.Gm.ReSpawn_Button();
        f.Gm.ReSpawn_Button();
        Assert.Equal(CurrentGameStatus.Fail, f.Gm._GameStatus);
        Assert.True(f.Gm.Fail_Panel!.activeSelf);
        Assert.False(f.Gm.ContinueBtn.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        var old = f.Gm;
        f.Game.Seconds(0.5);
        f.Game.Click("Canvas/Fail_Panel/Box/Restart");
        // The restart loads the level again and creates a new manager, which is why its Chance is
        // back at 1.
        Assert.NotSame(old, f.Gm);
        Assert.Equal(1, f.Gm.Chance);
        Assert.Equal(CurrentGameStatus.GamePlay, f.Gm._GameStatus);
    }

    [Fact]
    public void Failing_After10Point6Seconds_EarnsTheFailureAmounts_AndCreditsThemAtOnce()
    {
        using var f = Level();
        f.Game.FrameStep = 0.1;
        f.Game.Prefs.SetInt(PrefKeys.TotalCash, 1000);
        var gm = f.Gm;
        // Adding up steps of 0.1 in floating point can land just under 10.6, and the small
        // tolerance keeps that from costing another frame. One frame more would read about 10.7
        // and break the range check below.
        f.Game.Until(() => gm.PlayTime >= 10.6f - 1e-3f, 20, "10.6 s of play");
        Assert.InRange(gm.PlayTime, 10.599f, 10.65f);
        gm.Fail();
        Assert.Equal(21, gm.TimeBonus);
        Assert.Equal(10, gm.StuntBonus);
        Assert.InRange(gm.CashEarned, 100, 299);
        Assert.Equal(gm.TimeBonus + gm.StuntBonus + gm.CashEarned, gm.TempTotalEarned);
        // Starting from 1000 shows that the earnings are added to the saved cash and do not
        // replace it.
        Assert.Equal(1000 + gm.TempTotalEarned, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.Equal("00:10", f.Game.Text("Canvas/Fail_Panel/Box/Time row/Time"));
        Assert.Equal(gm.CashEarned.ToString(), f.Game.Text("Canvas/Fail_Panel/Box/Cash row/Cash"));
        // The money is already saved at this point, while the total on the panel has yet to count
        // up from 0.
        Assert.Equal("0", f.Game.Text("Canvas/Fail_Panel/Box/Total row/Total"));
        Assert.Null(gm.ChaseCam.Vehicle);
        Assert.True(TestVehicle.SoundsOff(gm));
        // A failed run leaves the next level locked.
        Assert.Equal(0, f.Game.Prefs.GetInt(PrefKeys.LevelPlayed(2)));
    }

    [Fact]
    public void Completing_OpensTheNextLevel_CreditsTheTotal_AndTheCountUpTicksEvenWithSoundOff()
    {
        using var f = Level();
        // Switched off after loading, so any tick heard later ignores the sound setting.
        f.Game.Prefs.SetInt(PrefKeys.Sound, 0);
        var gm = f.Gm;
        gm.Completed();
        Assert.Equal(1, f.Game.Prefs.GetInt(PrefKeys.LevelPlayed(2)));
        Assert.Equal(CurrentGameStatus.Complete, gm._GameStatus);
        Assert.True(gm.Complete_Panel!.activeSelf);
        Assert.Equal(500, gm.TimeBonus);
        Assert.InRange(gm.CashEarned, 300, 499);
        Assert.InRange(gm.StuntBonus, 250, 349);
        int total = gm.TempTotalEarned;
        Assert.Equal(total, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
        // No rewarded video has been loaded, so there is nothing to offer for doubling.
        Assert.False(gm.DoubleRewardBtn.activeSelf);
        Assert.False(gm.isCounter);

        int ticks = gm._AudioSource.OneShotCount;
        f.Game.Until(() => gm.isCounter, 2, "the complete panel's animation to start the count-up");
        int frames = 0;
        var seen = new List<string>();
        // Runs a single frame at a time so that the frames can be counted. The count-up must take
        // 100 or 101 of them whatever the random total is.
        while (gm.TotalEarned < total)
        {
            f.Game.Frames(1);
            frames++;
            seen.Add(f.Game.Text("Canvas/Complete_Panel/Box/Total row/Total"));
        }
        Assert.InRange(frames, 100, 101);
        Assert.Equal(total.ToString(), seen[^1]);
        Assert.True(gm._AudioSource.OneShotCount > ticks);
        Assert.Same(gm.CountSound, gm._AudioSource.LastOneShot);
        // Ticks come about every sixth frame: with 100 frames, integer division gives 16, so 15 to
        // 18 are accepted.
        Assert.InRange(gm._AudioSource.OneShotCount - ticks, frames / 6 - 1, frames / 6 + 2);
        // The total was saved on completion, and the count-up must not credit it again.
        Assert.Equal(total, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
    }

    [Fact]
    public void DoubleCoins_ShowsTwiceTheTotal_CreditsThreeTimesItInAll_AndPutsUpTheRewardPanel()
    {
        using var f = Level();
        var gm = f.Gm;
        // Loaded before Completed, so the double button is there when the panel opens.
        f.ReadyRewarded();
        gm.Completed();
        int total = gm.TempTotalEarned;
        Assert.True(gm.DoubleRewardBtn.activeSelf);
        ButtonsUp(f);
        f.Game.Click("Canvas/Complete_Panel/Box/Buttons/DoubleCoins");
        Assert.Equal(GameManager.DoubleCoinsReward, gm.RewardType);
        // The reward type returning to NoReward marks the grant as done; the wait is long because
        // the ad has to play first.
        f.Game.Until(() => gm.RewardType == GameManager.NoReward, 15, "the reward");
        Assert.Equal(2 * total, gm.TempTotalEarned);
        // Completion has already credited the total once, and the reward adds the doubled amount
        // on top. A total of 1200 gives 1200 + 2400 = 3600 in cash, while the panel shows 2400.
        Assert.Equal(3 * total, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.False(gm.DoubleRewardBtn.activeSelf);
        Assert.True(gm.Reward_Panel!.activeSelf);
        Assert.True(gm.Complete_Panel!.activeSelf);
        f.Game.Until(() => gm.TotalEarned == 2 * total, 5, "the count-up to reach the doubled total");
        Assert.Equal((2 * total).ToString(), f.Game.Text("Canvas/Complete_Panel/Box/Total row/Total"));
        f.Game.Click("Canvas/Reward_Panel/Box/Close");
        Assert.False(gm.Reward_Panel.activeSelf);
    }

    /// <summary>
    /// GrantReward acts on the pending reward type. With none pending it must leave cash, total,
    /// panels and status alone, so a stray call cannot pay out.
    /// </summary>
    [Fact]
    public void AGrant_WithNoRewardPending_ChangesNothing()
    {
        using var f = Level();
        var gm = f.Gm;
        gm.Completed();
        int cash = f.Game.Prefs.GetInt(PrefKeys.TotalCash), total = gm.TempTotalEarned;
        gm.GrantReward();
        Assert.Equal(cash, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
        Assert.Equal(total, gm.TempTotalEarned);
        Assert.False(gm.Reward_Panel!.activeSelf);
        Assert.Equal(CurrentGameStatus.Complete, gm._GameStatus);
    }

    [Fact]
    public void ReviveByVideo_FromTheFailPanel_KeepsTheFailureCredit_AndTheClockGoesOn()
    {
        using var f = Level();
        var gm = f.Gm;
        f.ReadyRewarded();
        // Two seconds of play at 60 frames a second, so that the clock has a value to carry on
        // from.
        f.Game.Frames(120);
        gm.Fail();
        int failTotal = gm.TempTotalEarned;
        float clock = gm.PlayTime;
        f.Game.Seconds(0.5);
        f.Game.Click("Canvas/Fail_Panel/Box/Continue");
        f.Game.Until(() => gm._GameStatus == CurrentGameStatus.GamePlay, 15, "the revive");
        Assert.Equal(GameManager.NoReward, gm.RewardType);
        Assert.True(gm.GamePlay_Panel!.activeSelf);
        Assert.False(gm.Fail_Panel!.activeSelf);
        // Failing took the vehicle away from the chase camera, so the revive has to hand it back.
        Assert.Same(gm.current_Vehicle.GetComponent<VehicleController>(), gm.ChaseCam.Vehicle);
        // The revive neither takes back the failure earnings nor pays them again.
        Assert.Equal(failTotal, f.Game.Prefs.GetInt(PrefKeys.TotalCash));
        f.Game.Frames(6);
        Assert.True(gm.PlayTime > clock);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop)]
    [InlineData(RuntimePlatform.Android)]
    public void Pause_WithNoInterstitialReady_ShowsThePausePanelOnTheNextFrame(RuntimePlatform platform)
    {
        using var f = Level(platform);
        var gm = f.Gm;
        f.Game.Click("Canvas/GamePlay_Panel/Pause");
        Assert.Equal(CurrentGameStatus.Pause, gm._GameStatus);
        // The status changes within the click, but the panel opens only on the following frame, on
        // both platforms.
        Assert.False(gm.Pasue_Panel!.activeSelf);
        f.Game.Frames(1);
        Assert.True(gm.Pasue_Panel.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(gm.Ad_Loading!.activeSelf);

        f.Game.Click("Canvas/Pasue_Panel/Box/Resume");
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(gm.GamePlay_Panel!.activeSelf);
        Assert.Equal(0f, gm.BlurImage.alpha);
    }

    [Fact]
    public void Pause_OnThePhoneWithAReadyInterstitial_ShowsItAfterTheOverlay_ThenThePausePanel()
    {
        using var f = Level(RuntimePlatform.Android);
        var gm = f.Gm;
        f.ReadyInterstitial();
        gm.Pause_Button();
        Assert.True(gm.Ad_Loading!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The loading overlay stays up for about two seconds with time still running: nothing at
        // 1.9 s, then the ad within the next 0.3 s.
        f.Game.Seconds(1.9);
        Assert.Null(f.Sdk.Presentation);
        Assert.False(gm.Pasue_Panel!.activeSelf);
        f.Game.Until(() => f.Sdk.Presentation is not null, 0.3, "the interstitial");
        Assert.True(AdsManagerUpdated.realtimeSinceAdShown < 1f);
        // The ad stays up longer than the routine's second of real time, so the panel follows as soon as it closes.
        double shownAt = f.Game.Engine.Time.realtimeSinceStartup;
        f.Game.Until(() => f.Sdk.Presentation is null, 10, "the interstitial to close");
        // Confirms the condition that the single-frame check below depends on: an ad closed within
        // a second would leave the routine still waiting.
        Assert.True(f.Game.Engine.Time.realtimeSinceStartup - shownAt > 1.0);
        Assert.False(gm.Pasue_Panel.activeSelf);
        f.Game.Frames(1);
        Assert.True(gm.Pasue_Panel.activeSelf);
        Assert.False(gm.Ad_Loading.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Pause_OnTheDesktopWithAReadyInterstitial_NeverShowsIt()
    {
        using var f = Level(RuntimePlatform.Desktop);
        var gm = f.Gm;
        // The ad is ready, so only the platform can be the reason that it is not shown.
        f.ReadyInterstitial();
        gm.Pause_Button();
        f.Game.Frames(1);
        Assert.True(gm.Pasue_Panel!.activeSelf);
        Assert.False(gm.Ad_Loading!.activeSelf);
        Assert.Null(f.Sdk.Presentation);
    }

    [Fact]
    public void Pause_BeforeThePacingThreshold_ShowsNoInterstitial()
    {
        using var f = Level(RuntimePlatform.Android);
        var gm = f.Gm;
        f.ReadyInterstitial();
        // The threshold is 60 s and the start time is set to now, so almost nothing of it has
        // elapsed. The ready ad is held back and the pause panel opens on the next frame, as if
        // there were none.
        f.Ads.delayed_Interstitial_value = 60f;
        AdsManagerUpdated.m_StartTime = DateTime.Now;
        gm.Pause_Button();
        f.Game.Frames(1);
        Assert.True(gm.Pasue_Panel!.activeSelf);
        Assert.False(gm.Ad_Loading!.activeSelf);
    }

    /// <summary>
    /// The click is decided before the setting flips. Switching off still clicks, since sound was
    /// on; switching back on stays silent, so the count remains at one more than at the start.
    /// </summary>
    [Fact]
    public void TheSoundSwitch_ClicksByTheSettingBeforeTheChange()
    {
        using var f = Level();
        var gm = f.Gm;
        gm.Pause_Button();
        f.Game.Frames(1);
        int clicks = gm._AudioSource.OneShotCount;
        f.Game.Click("Canvas/Pasue_Panel/Box/SoundOn");
        Assert.Equal(clicks + 1, gm._AudioSource.OneShotCount);
        Assert.Equal(0, f.Game.Prefs.GetInt(PrefKeys.Sound));
        Assert.True(gm.SoundOff.activeSelf && !gm.SoundOn.activeSelf);
        f.Game.Click("Canvas/Pasue_Panel/Box/SoundOff");
        Assert.Equal(clicks + 1, gm._AudioSource.OneShotCount);
        Assert.Equal(1, f.Game.Prefs.GetInt(PrefKeys.Sound));

        f.Game.Click("Canvas/Pasue_Panel/Box/MusicOn");
        Assert.Equal(0, f.Game.Prefs.GetInt(PrefKeys.Music));
        Assert.True(gm.MusicOff.activeSelf && !gm.MusicOn.activeSelf);
    }

    [Theory]
    [InlineData("Home", false)]
    [InlineData("Next", true)]
    public void LeavingTheLevel_HaltsIt_StartsTheLoader_AndTellsTheMenuWhereToOpen(string button, bool next)
    {
        using var f = Level();
        var gm = f.Gm;
        // Set to the opposite of the expected value, so the check passes only if the button really
        // writes it.
        MainMenu.isNext = !next;
        gm.Completed();
        ButtonsUp(f);
        f.Game.Click($"Canvas/Complete_Panel/Box/Buttons/{button}");
        Assert.Equal(next, MainMenu.isNext);
        Assert.Equal(CurrentGameStatus.Halt, gm._GameStatus);
        Assert.True(gm.Loading_Panel!.activeSelf);
        // The loader is started by enabling its component on the loading panel.
        Assert.True(gm.Loading_Panel.GetComponent<loading>()!.enabled);
        Assert.False(TestVehicle.Controller(gm).enabled);
    }

    [Fact]
    public void TheSpeedBlur_StepsByHalves()
    {
        using var f = Level();
        var gm = f.Gm;
        gm.OnNos();
        Assert.Equal(0.5f, gm.BlurImage.alpha);
        // The steps go 0.5, then 1, and the third call is capped at 1. One step down from there
        // gives 0.5, so the capped call is not remembered.
        gm.OnNos();
        gm.OnNos();
        Assert.Equal(1f, gm.BlurImage.alpha);
        gm.OffNos();
        Assert.Equal(0.5f, gm.BlurImage.alpha);
    }

    [Fact]
    public void TheKeys_PauseResumeRestartAndChangeTheCamera()
    {
        using var f = Level();
        var gm = f.Gm;
        var input = f.Game.Engine.Input;
        input.TapKey(Key.Escape);
        // One frame to read the key and one for the pause panel, which opens a frame after the
        // pause. Resuming needs only one.
        f.Game.Frames(2);
        Assert.True(gm.Pasue_Panel!.activeSelf);
        input.TapKey(Key.Escape);
        f.Game.Frames(1);
        Assert.Equal(CurrentGameStatus.GamePlay, gm._GameStatus);
        var view = gm.ChaseCam.ViewMode;
        input.TapKey(Key.C);
        f.Game.Frames(1);
        Assert.NotEqual(view, gm.ChaseCam.ViewMode);
        input.TapKey(Key.R);
        f.Game.Frames(2);
        // Compares the manager held since the start with the current one, since a restart replaces
        // it.
        Assert.NotSame(gm, f.Gm);
    }
}
