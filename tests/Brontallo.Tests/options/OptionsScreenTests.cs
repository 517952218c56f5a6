/*
 * Plays the settings screen through clicks, key taps and pad axes in a whole TestGame, then
 * compares what the click left behind: the stored preference, the value on the platform or mixer,
 * and the text on the screen. Game and Level build the world for a test, and each test disposes
 * its own. Objects are found by their path of names, and the same screen hangs under "Menu Canvas"
 * in the menu and under "Canvas" in a level. The steps inside a test build on each other, so a
 * later assert often rests on an earlier click.
 */
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Options;

/// <summary>The settings screen in the real menu and level, clicked and keyed as a player does, and the pause on focus loss.</summary>
public class OptionsScreenTests
{
    /// <summary>
    /// Ends in a slash so that a test can append the rest of a path. It fits the menu only: the
    /// level tests spell out "Canvas/Options/Box/" because their canvas has another name.
    /// </summary>
    const string Screen = "Menu Canvas/Options/Box/";

    /// <summary>
    /// The scenes are registered before Load, which asks for one by name, and two frames run before
    /// the test touches anything. The caller owns the game and must dispose it.
    /// </summary>
    static TestGame Game(string scene, Func<EngineOptions, EngineOptions>? configure = null)
    {
        var game = new TestGame(configure: configure);
        GameScenes.Register(game.Engine);
        game.Load(scene);
        game.Frames(2);
        return game;
    }


    /// <summary>
    /// Goes through the Graphics, Sound and Game pages in one run. The asserts compare with the
    /// first values of a fresh preference store, so a new step that changes a setting early can
    /// upset the ones after it.
    /// </summary>
    [Fact]
    public void FromTheMenusSettings_TheScreenChangesAndStoresEachSetting_AndEscGoesBackOneScreenAtATime()
    {
        using var game = Game(SceneNames.Menu);
        var m = MainMenu.instance!;
        game.Click("Menu Canvas/MainMenu_Panel/Links/Settings");
        game.Click("Menu Canvas/Setting_Panel/Box/Options");
        Assert.True(game.IsShown("Menu Canvas/Options"));
        Assert.False(game.IsShown("Menu Canvas/Setting_Panel"));
        // The menu's own status stays at settings while the options screen covers the settings
        // panel, so the status alone does not tell which of the two is showing.
        Assert.Equal(CurrentStatus.settings, m._CurrentPanel);

        game.Click(Screen + "Pages/Graphics/Quality/High");
        Assert.Equal(GraphicsQuality.High, game.Engine.Platform.Quality);
        Assert.Equal("high", game.Prefs.GetString(OptionKeys.Quality));
        // Two presses take the scale from its first value, 100, to 75. The preference holds whole
        // percent.
        game.Click(Screen + "Pages/Graphics/Resolution/Down");
        game.Click(Screen + "Pages/Graphics/Resolution/Down");
        Assert.Equal(75, game.Prefs.GetInt(OptionKeys.ResolutionScale));
        Assert.Equal("75 %", game.Text(Screen + "Pages/Graphics/Resolution/Value"));
        game.Click(Screen + "Pages/Graphics/FrameCap/Up");
        Assert.Equal("NO LIMIT", game.Text(Screen + "Pages/Graphics/FrameCap/Value"));
        // The first press already reached NO LIMIT, the last choice. This second one must leave it
        // there, which shows that the row stops at its end and does not wrap round.
        game.Click(Screen + "Pages/Graphics/FrameCap/Up");
        Assert.Equal(PlayerOptions.NoCap, game.Prefs.GetInt(OptionKeys.FrameCap));
        game.Click(Screen + "Pages/Graphics/VSync/Switch");
        Assert.Equal("OFF", game.Text(Screen + "Pages/Graphics/VSync/Switch/Text"));
        game.Click(Screen + "Pages/Graphics/Fullscreen/Switch");
        var display = game.Engine.Platform.Display;
        // The platform has its own units: the stored 75 arrives as 0.75, and the player's NoCap
        // arrives as DisplaySettings.Uncapped.
        Assert.Equal((0.75f, DisplaySettings.Uncapped, false, true), (display.ResolutionScale, display.FrameCap, display.VSync, display.Fullscreen));
        // The window keeps fullscreen with its size and place: the settings add no key of their own for it.
        Assert.DoesNotContain(game.Prefs.Snapshot().Keys, k => k.StartsWith("options.", StringComparison.Ordinal) && k.Contains("ullscreen"));

        game.Click(Screen + "Tabs/Sound");
        Assert.False(game.IsShown(Screen + "Pages/Graphics"));
        game.Click(Screen + "Pages/Sound/Music/Down");
        // One press is a step of ten percent, from 1 to 0.9. The comparison is to three decimals
        // because the volume is a float.
        Assert.Equal(0.9f, AudioMixer.Of(game.Engine).MusicBusVolume, 3);
        // A press on the slider's track sets the volume from the pointer's place across it.
        var track = UILayout.ScreenRect(game.Find(Screen + "Pages/Sound/Effects/Track"))!.Value;
        // A quarter of the way across the track must give 25 in the preferences and 0.25 on the
        // bus. The centre height keeps the pointer on the track, and the button is held for two
        // frames before it is released.
        game.Engine.Input.SetPointer(new Vector2(track.x + track.width * 0.25f, track.center.Y));
        game.Engine.Input.SetMouse(0, true);
        game.Frames(2);
        game.Engine.Input.SetMouse(0, false);
        game.Frames(1);
        Assert.Equal(25, game.Prefs.GetInt(OptionKeys.EffectsVolume));
        Assert.Equal(0.25f, AudioMixer.Of(game.Engine).EffectsBusVolume, 3);
        Assert.Equal("25 %", game.Text(Screen + "Pages/Sound/Effects/Value"));

        game.Click(Screen + "Tabs/Game");
        game.Click(Screen + "Pages/Game/PauseOnFocusLoss/Switch");
        Assert.Equal(0, game.Prefs.GetInt(OptionKeys.PauseOnFocusLoss));
        Assert.Equal("ON", game.Text(Screen + "Pages/Game/Ghost/Switch/Text"));
        game.Click(Screen + "Pages/Game/Ghost/Switch");
        // The ghost and the camera shake are stored under keys that belong to those features and
        // not under OptionKeys. The test lets a frame pass before it reads their switch text
        // again.
        Assert.Equal(0, game.Prefs.GetInt(Brontallo.Records.RecordKeys.Ghost));
        game.Frames(1);
        Assert.Equal("OFF", game.Text(Screen + "Pages/Game/Ghost/Switch/Text"));
        Assert.Equal("ON", game.Text(Screen + "Pages/Game/CameraShake/Switch/Text"));
        game.Click(Screen + "Pages/Game/CameraShake/Switch");
        Assert.Equal(0, game.Prefs.GetInt(CameraShake.PrefKey));
        game.Frames(1);
        Assert.Equal("OFF", game.Text(Screen + "Pages/Game/CameraShake/Switch/Text"));

        // The keys reach the screen's buttons too, and Esc steps back: to the settings panel, then to the main panel.
        game.Tap(Key.Down);
        var focused = game.Find("Menu Canvas").GetComponent<ButtonNavigator>()!.Focused;
        // The whole path is checked because a button's name alone would not show that the focus
        // sits inside the options screen and not on a panel behind it.
        Assert.Contains("/Options/", PathOf(focused!.gameObject));
        game.Tap(Key.Escape);
        Assert.False(game.IsShown("Menu Canvas/Options"));
        Assert.True(game.IsShown("Menu Canvas/Setting_Panel"));
        game.Tap(Key.Escape);
        Assert.True(game.IsShown("Menu Canvas/MainMenu_Panel"));
        Assert.Equal(CurrentStatus.MainMenu, m._CurrentPanel);
    }

    /// <summary>
    /// One long session on the Keys page: bind, refuse, cancel, bind a stick, leave and reset. Gas
    /// stays on Enter from the first binding until the reset, and two later asserts count on that.
    /// </summary>
    [Fact]
    public void TheKeysPage_BindsTheNextKeyOrPadControl_RefusesATakenOne_EscKeepsABinding_AndResetBringsBackTheGamesOwn()
    {
        using var game = Game(SceneNames.Menu);
        const string Keys = Screen + "Pages/Keys/";
        game.Click("Menu Canvas/MainMenu_Panel/Links/Settings");
        game.Click("Menu Canvas/Setting_Panel/Box/Options");
        game.Click(Screen + "Tabs/Keys");
        game.Frames(1);
        // The label names the first key and counts the others: gas has W and Up, hence "W +1". Its
        // pad trigger belongs to the Pad button and is not counted here.
        Assert.Equal("W +1", game.Text(Keys + "Driving/Gas/Key/Text"));

        // The keys bring the focus to RESET KEYS (the first of the largest buttons) first.
        game.Tap(Key.Down);
        Assert.Equal("Reset", game.Find("Menu Canvas").GetComponent<ButtonNavigator>()!.Focused!.name);
        game.Click(Keys + "Driving/Gas/Key");
        game.Frames(1);
        Assert.Equal("PRESS A KEY", game.Text(Keys + "Driving/Gas/Key/Text"));
        // The key that binds does nothing else: Enter would press the focused button (RESET KEYS), and here it only binds.
        game.Tap(Key.Enter);
        Assert.Equal("ENTER", game.Text(Keys + "Driving/Gas/Key/Text"));
        Assert.True(game.IsShown("Menu Canvas/Options"));
        // The binding must be in the live table and in the preferences. Enter replaced both W and
        // Up, while the trigger stayed, so the stored text has one key and one pad control.
        Assert.Contains(InputBinding.Of(Key.Enter), game.Engine.Actions.Bindings[InputAction.Gas]);
        Assert.Equal("key Enter, pad RightTrigger+", game.Prefs.GetString(OptionKeys.Keys(InputAction.Gas)));

        game.Click(Keys + "Driving/Brake/Key");
        game.Tap(Key.A);
        Assert.StartsWith("A is taken by STEER LEFT", game.Text(Keys + "Message"), StringComparison.Ordinal);
        // A refusal leaves the old binding whole, so the label is back at S and one more key.
        Assert.Equal("S +1", game.Text(Keys + "Driving/Brake/Key/Text"));

        // Esc while waiting keeps the binding and leaves the screen open.
        game.Click(Keys + "Driving/Nitrous/Pad");
        game.Tap(Key.Escape);
        Assert.True(game.IsShown("Menu Canvas/Options"));
        Assert.Equal("WEST +1", game.Text(Keys + "Driving/Nitrous/Pad/Text"));

        // A stick already pushed when the wait begins binds only once it has come back to rest and is pushed again.
        game.Engine.Input.SetAxis(PadAxis.RightX, 0.9f);
        game.Frames(1);
        game.Click(Keys + "Driving/Nitrous/Pad");
        game.Frames(2);
        // The stick is at 0.9 throughout these frames, and the button still shows its waiting
        // text.
        Assert.Equal("PRESS", game.Text(Keys + "Driving/Nitrous/Pad/Text"));
        game.Engine.Input.SetAxis(PadAxis.RightX, 0f);
        game.Frames(1);
        game.Engine.Input.SetAxis(PadAxis.RightX, 0.9f);
        game.Frames(1);
        game.Engine.Input.SetAxis(PadAxis.RightX, 0f);
        game.Frames(1);
        // No "+1" follows the name, because the new stick direction replaced both of the pad
        // controls that "WEST +1" stood for.
        Assert.Equal("RS RIGHT", game.Text(Keys + "Driving/Nitrous/Pad/Text"));

        // Leaving the page while it waits ends the wait, and the keys move the focus again.
        game.Click(Keys + "Driving/Gas/Key");
        game.Click(Screen + "Tabs/Game");
        Assert.True(game.Find("Menu Canvas").GetComponent<ButtonNavigator>()!.enabled);
        game.Click(Screen + "Tabs/Keys");
        game.Frames(1);
        Assert.Equal("ENTER", game.Text(Keys + "Driving/Gas/Key/Text"));

        game.Click(Keys + "Reset");
        Assert.Equal(InputBindings.Defaults, game.Engine.Actions.Bindings);
        // Reset writes the default keys out over the stored Enter, so the preference for gas still
        // exists afterwards and holds the game's own list.
        Assert.Equal("key W, key Up, pad RightTrigger+", game.Prefs.GetString(OptionKeys.Keys(InputAction.Gas)));
        game.Tap(Key.Escape);
        Assert.False(game.IsShown("Menu Canvas/Options"));
    }

    /// <summary>
    /// Rebinds restart from R to T while paused, then resumes and tries both keys in the running
    /// level.
    /// </summary>
    [Fact]
    public void AKeyReboundFromThePausePanel_DoesItsActionInTheLevel_AndTheOldKeyNoLonger()
    {
        using var game = Level();
        game.Click("Canvas/GamePlay_Panel/Pause");
        game.Frames(2);
        game.Click("Canvas/Pasue_Panel/Box/Options");
        game.Click("Canvas/Options/Box/Tabs/Keys");
        game.Click("Canvas/Options/Box/Pages/Keys/Header/Next");
        game.Click("Canvas/Options/Box/Pages/Keys/InALevel/Restart/Key");
        // The key taken while the screen is open does nothing in the level.
        var run = GameManager.instance;
        game.Tap(Key.T);
        // A restart puts a new GameManager in place, so the same instance means that the run was
        // not restarted.
        Assert.Same(run, GameManager.instance);
        // The first Esc closes the options screen and the second closes the pause panel, which
        // resumes the run.
        game.Tap(Key.Escape);
        game.Tap(Key.Escape);
        Assert.Equal(CurrentGameStatus.GamePlay, GameManager.instance!._GameStatus);

        // The old key is tried first. After T the instance has changed, and R could no longer be
        // checked against the same run.
        game.Tap(Key.R);
        Assert.Same(run, GameManager.instance);
        game.Tap(Key.T);
        Assert.NotSame(run, GameManager.instance);
    }

    /// <summary>
    /// Climbs from the object to the root and puts each name in front, which gives the same form as
    /// the paths used for clicking, such as "Menu Canvas/Options/Box/Tabs".
    /// </summary>
    static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t is not null; t = t.parent) names.Insert(0, t.gameObject.name);
        return string.Join('/', names);
    }

    static TestGame Level() => Game("Level1", o => o with { Level = 1, Scene = "Level1" });

    [Fact]
    public void FromThePausePanel_TheScreenOpensWithTheLevelStillPaused_AndEscGoesBackToThePausePanelThenResumes()
    {
        using var game = Level();
        var gm = GameManager.instance!;
        game.Click("Canvas/GamePlay_Panel/Pause");
        game.Frames(2);
        game.Click("Canvas/Pasue_Panel/Box/Options");
        Assert.True(game.IsShown("Canvas/Options"));
        Assert.False(game.IsShown("Canvas/Pasue_Panel"));
        // Time scale 0 is checked along with the status, since opening the screen must not let the
        // level move behind it. The quality click below must work with time stopped.
        Assert.Equal((CurrentGameStatus.Pause, 0f), (gm._GameStatus, Time.timeScale));
        game.Click("Canvas/Options/Box/Pages/Graphics/Quality/Low");
        Assert.Equal(GraphicsQuality.Low, game.Engine.Platform.Quality);

        game.Tap(Key.Escape);
        Assert.True(game.IsShown("Canvas/Pasue_Panel"));
        Assert.Equal(CurrentGameStatus.Pause, gm._GameStatus);
        game.Tap(Key.Escape);
        Assert.Equal((CurrentGameStatus.GamePlay, 1f), (gm._GameStatus, Time.timeScale));
    }

    /// <summary>
    /// With the setting on, the run pauses and is still paused after the focus returns. With it
    /// off, neither change of focus touches the status. That is why one expected value serves both
    /// asserts.
    /// </summary>
    [Theory]
    [InlineData(true, CurrentGameStatus.Pause)]
    [InlineData(false, CurrentGameStatus.GamePlay)]
    public void LosingTheWindowsFocus_PausesTheRun_WhileTheSettingIsOn_AndGettingItBackDoesNotResume(bool setting, CurrentGameStatus expected)
    {
        using var game = Level();
        GameOptions.Of(game.Engine).Change(o => o with { PauseOnFocusLoss = setting });
        var gm = GameManager.instance!;
        game.Engine.Input.WindowFocused = false;
        game.Frames(3);
        Assert.Equal(expected, gm._GameStatus);
        game.Engine.Input.WindowFocused = true;
        game.Frames(3);
        Assert.Equal(expected, gm._GameStatus);
    }
}
