/*
 * Loads the menu scene headless and checks its controller, MainMenu, through its public fields,
 * its methods, clicks and key presses. Each test gets a game of its own from Menu, already one
 * frame into the scene, and disposes of it. The controller is reached through its static instance,
 * so it has to be read after the scene has loaded, and read again after a relaunch.
 */
using System.Reflection;
using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>The real menu scene, headless: its wiring, and keys driving it as the pointer does.</summary>
public class MenuSceneTests
{
    const string Canvas = "Menu Canvas/";

    /// <summary>
    /// Scenes are registered with the engine before one is loaded by name. The caller owns the
    /// returned game and must dispose of it.
    /// </summary>
    static TestGame Menu()
    {
        var game = new TestGame();
        GameScenes.Register(game.Engine);
        game.Load(SceneNames.Menu);
        game.Frames(1);
        return game;
    }


    [Fact]
    public void EveryFieldTheControllerReads_IsSetInTheScene()
    {
        using var game = Menu();
        var m = MainMenu.instance!;
        // The && binds tighter than the ||, so a null field is reported whatever its name, while
        // an empty collection is excused for Levels and LevelLock only. Those two are checked by
        // their counts below.
        var empty = typeof(MainMenu).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.GetValue(m) is null || f.GetValue(m) is System.Collections.ICollection { Count: 0 } && f.Name != nameof(MainMenu.Levels) && f.Name != nameof(MainMenu.LevelLock))
            .Select(f => f.Name);
        Assert.Empty(empty);
        Assert.Equal(Buses.Count, m.Vehicles.Count);
        Assert.All(new[] { m.Default, m.blue, m.yellow, m.green, m.red }, set => Assert.Equal(Buses.Count, set.Count));
        Assert.Equal(5, m.ColorPrice.Count);
        Assert.Equal(m.Levels.Count, m.LevelLock.Count);
        Assert.Equal(MenuContent.LevelScenes(), m.Levels.Count);
    }

    [Fact]
    public void TheIslandsBus_DrivesRoundTheRing_TheShowroomTurnsItsBuses_AndNamesTheOneItShows()
    {
        using var game = Menu();
        var m = MainMenu.instance!;
        var island = game.Engine.Scenes.Find("Island Bus")!.transform;
        var start = island.position;
        float yaw = m.Vehicles[1].transform.eulerAngles.Y;
        game.Seconds(2);
        Assert.True(Vector3.Distance(start, island.position) > 10f, "the island's bus stands still");
        // The ring is centred on the origin, so the distance in the XZ plane must equal the
        // radius, to one decimal place; height plays no part.
        Assert.Equal(MenuBackdrop.RingRadius, new Vector2(island.position.X, island.position.Z).Length(), 1);
        Assert.NotEqual(yaw, m.Vehicles[1].transform.eulerAngles.Y, 1);

        var name = m.VehicleSelection_Panel!.transform.Find("BusName")!.GetComponent<Text>()!;
        // The panel is switched on directly rather than through the menus, and a frame has to run
        // before its bus name is read.
        m.VehicleSelection_Panel.SetActive(true);
        game.Frames(1);
        Assert.Equal("CITY BUS", name.text);
        m.next_Vehicle_button();
        game.Frames(1);
        Assert.Equal("COACH", name.text);
    }

    [Fact]
    public void TheShowroomBuses_StandStill_AndDriveNowhere()
    {
        using var game = Menu();
        var m = MainMenu.instance!;
        // Standing on their turntables they turn, but stay where they stand.
        var before = m.Vehicles.Select(v => v.transform.position).ToArray();
        // Up is held for two seconds to show that a driving key does not reach these buses.
        // Positions must match exactly, with no tolerance for drift.
        game.Engine.Input.SetKey(Key.Up, true);
        game.Seconds(2);
        game.Engine.Input.SetKey(Key.Up, false);
        Assert.Equal(before, m.Vehicles.Select(v => v.transform.position));
        Assert.All(m.Vehicles, v => Assert.DoesNotContain(v.GetComponentsInChildren<AudioSource>(), s => s.isPlaying));
    }

    [Fact]
    public void Keys_DriveTheMenus_EnterPresses_EscStepsBack()
    {
        using var game = Menu();
        var m = MainMenu.instance!;
        // The first Enter leaves the main panel where it is; only the second one presses Play and
        // moves on.
        game.Tap(Key.Enter);
        Assert.Equal(CurrentStatus.MainMenu, m._CurrentPanel);
        game.Tap(Key.Enter);
        Assert.Equal(CurrentStatus.LevelSelection, m._CurrentPanel);
        game.Tap(Key.Escape);
        Assert.Equal(CurrentStatus.MainMenu, m._CurrentPanel);
        game.Tap(Key.Escape);
        Assert.Equal(CurrentStatus.Quit, m._CurrentPanel);
        Assert.True(game.IsShown(Canvas + "Quit_Panel"));
        // Escape on the quit panel steps back to the main panel. It must not count as agreeing to
        // quit, hence the check on QuitRequested.
        game.Tap(Key.Escape);
        Assert.Equal(CurrentStatus.MainMenu, m._CurrentPanel);
        Assert.False(game.Engine.QuitRequested);
    }

    [Fact]
    public void Esc_ClosesTheOverlayOnTop_AndDoesNothingWhileLoading()
    {
        using var game = Menu();
        var m = MainMenu.instance!;
        m.Settings();
        // The policy lies over the settings, so the first Escape must close it alone and leave the
        // settings showing; the second closes those.
        m.OPen_PrivacyPolicy();
        game.Tap(Key.Escape);
        Assert.True(game.IsShown(Canvas + "Setting_Panel"));
        game.Tap(Key.Escape);
        m.Grant_Reward();
        game.Tap(Key.Escape);
        Assert.True(game.IsShown(Canvas + "MainMenu_Panel"));
        Assert.False(game.IsShown(Canvas + "Reward_Panel"));
        // The current panel is set by hand so that Next leads on to the vehicle selection. The
        // state changes at once while the loading panel is still up, and Escape must alter
        // neither.
        m._CurrentPanel = CurrentStatus.LevelSelection;
        m.Next();
        game.Tap(Key.Escape);
        Assert.Equal(CurrentStatus.VehicleSelection, m._CurrentPanel);
        Assert.True(game.IsShown(Canvas + "Loading_Panel"));
    }

    [Fact]
    public void TheControlButtons_StoreTheChoice_AndMarkIt()
    {
        using var game = Menu();
        game.Click(Canvas + "MainMenu_Panel/Links/Settings");
        game.Click(Canvas + "Setting_Panel/Box/Control3");
        Assert.Equal("SteeringWheel", game.Prefs.GetString("Control"));
        var marks = game.Find(Canvas + "Setting_Panel/Box").GetComponent<ControlChoiceMarks>()!.Marks;
        // The marks follow the order of the buttons, so Control3 lights the third and clears the
        // other two.
        Assert.Equal([false, false, true], marks.Select(k => k.activeSelf));
    }

    [Fact]
    public void TheMusicSwitch_StopsTheMusicAtOnce_AndTheNextLaunchHasItOnAgain()
    {
        // A using variable cannot be reassigned, and Relaunch replaces the game, so the finally
        // block disposes of whichever one is current.
        var game = Menu();
        try
        {
            var music = MusicController.instance!;
            Assert.True(music.Audio_Source.isPlaying);
            game.Click(Canvas + "MainMenu_Panel/Links/Settings");
            game.Click(Canvas + "Setting_Panel/Box/MusicOn");
            Assert.False(music.Audio_Source.isPlaying);
            Assert.Equal(0, game.Prefs.GetInt("music"));
            game.Click(Canvas + "Setting_Panel/Box/SoundOn");
            Assert.Equal(0, game.Prefs.GetInt("sound"));
            // A stored control that must survive the relaunch shows that only the sound and music
            // switches return to 1, not the preferences as a whole.
            game.Prefs.SetString("Control", "Gyro");

            game = game.Relaunch();
            GameScenes.Register(game.Engine);
            game.Load(SceneNames.Menu);
            game.Frames(1);
            Assert.Equal((1, 1, "Gyro"), (game.Prefs.GetInt("music"), game.Prefs.GetInt("sound"), game.Prefs.GetString("Control")));
            Assert.True(MusicController.instance!.Audio_Source.isPlaying);
            Assert.True(MainMenu.instance!.SoundOn.activeSelf && MainMenu.instance.MusicOn.activeSelf);
        }
        finally
        {
            game.Dispose();
        }
    }
}
