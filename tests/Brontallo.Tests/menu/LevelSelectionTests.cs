/*
 * Checks which levels the menu shows as locked and which it lets the player choose, using
 * MenuFixture with LevelPlayed preferences written before Start, when the locks are set.
 */
namespace Brontallo.Tests.Menu;

public class LevelSelectionTests
{
    [Fact]
    public void FreshInstall_OnlyLevelOneIsOpen()
    {
        using var f = new MenuFixture().Start();
        // An active lock object means the level is closed.
        Assert.Equal([false, true, true, true], f.Menu.LevelLock.Select(l => l.activeSelf));
    }

    [Fact]
    public void Locks_TestForExactlyOne()
    {
        using var f = new MenuFixture();
        f.Game.Prefs.SetInt("LevelPlayed2", 1);
        // Neither 2 nor -1 opens a level, so a test for non-zero or positive values would fail
        // here.
        f.Game.Prefs.SetInt("LevelPlayed3", 2);
        f.Game.Prefs.SetInt("LevelPlayed4", -1);
        f.Start();
        Assert.Equal([false, false, true, true], f.Menu.LevelLock.Select(l => l.activeSelf));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(3, 0, false)]
    [InlineData(9, 0, false)]
    public void SelectLevel_ChoosesOnlyAnOpenLevel(int level, int stored, bool chosen)
    {
        using var f = new MenuFixture();
        f.Game.Prefs.SetInt("LevelPlayed2", 2);
        f.Start();
        f.Menu._CurrentPanel = CurrentStatus.LevelSelection;
        // CurrentLevel is static and outlives a fixture; zero marks "nothing chosen" for the
        // refused cases.
        MainMenu.CurrentLevel = 0;
        f.Menu.Select_Level(level);
        Assert.Equal(stored == 1 || level == 1 ? level : 0, MainMenu.CurrentLevel);
        Assert.Equal(chosen ? CurrentStatus.VehicleSelection : CurrentStatus.LevelSelection, f.Menu._CurrentPanel);
        Assert.Equal(chosen ? 2 : 1, f.Clicks);
        Assert.Equal(chosen ? ["Scene_1_MainMenu", "Scene_3_VehicleSelection"] : ["Scene_1_MainMenu"], f.Events());
    }
}
