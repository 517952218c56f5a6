/*
 * Follows the loading component from start to scene change: a splash wait, a first phase up to 90
 * %, a second phase on scaled time, and the takeover by the target scene. Rig registers small
 * scenes, puts a loader in the one under test and loads it; tests then step frames and watch the
 * text, Progress and the active scene's name. MainMenu.CurrentLevel is static shared state that
 * the "GamePlay" target reads, so it has to be set before the loader starts.
 */
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Menu;

public class LoaderTests
{
    sealed class Rig : IDisposable
    {
        public readonly TestGame Game = new() { FrameStep = 1.0 / 60.0 };
        public loading Loader = null!;

        /// <summary>A scene named <paramref name="scene"/> whose loader leads to <paramref name="target"/>.</summary>
        public Rig(string scene, string target, bool enabled = true)
        {
            // These are the possible destinations. When the scene under test is also Level1, it is
            // registered again below with the loader inside, and the tests rely on that later
            // registration being loaded.
            foreach (var name in new[] { "Menu", "Level1", "Level3" }) Game.Scene(name, () => new GameObject(name + " content"));
            Game.Scene(scene, () =>
            {
                var panel = new GameObject("Loading");
                Loader = panel.AddComponent<loading>();
                Loader.Level = target;
                Loader.text = new GameObject("Percent", panel.transform).AddComponent<Text>();
                // This text lasts until the loader first writes a percentage, so tests use it to
                // tell that loading hasn't begun.
                Loader.text.text = "Loading";
                Loader.PregressObject = new GameObject("Progress", panel.transform);
                Loader.PregressObject.SetActive(false);
                Loader.enabled = enabled;
            });
            Game.Load(scene);
        }

        public string Active => Game.Engine.Scenes.Active.name;

        public void Dispose()
        {
            Game.Dispose();
        }
    }

    [Fact]
    public void ReadyScene_ShowsNinety_ThenAboutThreeSecondsToNinetyFive_ThenTakesOver()
    {
        using var r = new Rig("Level1", "Menu");
        r.Game.Frames(1);
        Assert.True(r.Loader.PregressObject.activeSelf);
        Assert.Contains("1111111111111111111111111222222222222222222222222222222222233333333333333333", r.Game.Log.Lines);
        r.Game.Until(() => r.Loader.text.text == "90 %", 1, "90 %");
        double ninetyAt = r.Game.Engine.Time.timeAsDouble;
        r.Game.Until(() => r.Active == "Menu", 10, "the menu taking over");
        double took = r.Game.Engine.Time.timeAsDouble - ninetyAt;
        // The margin around three seconds allows for whole frames of 1/60 second.
        Assert.InRange(took, 2.95, 3.15);
        // Progress may pass 95 by part of a frame's step, yet the text still shows a whole 95.
        Assert.InRange(r.Loader.Progress, 95f, 95.2f);
        Assert.Equal("95 %", r.Loader.text.text);
    }

    [Fact]
    public void Splash_LoadsNothingForFiveSeconds_ThenShowsThePercentage()
    {
        using var r = new Rig("Splash", "Menu");
        // 4.95 seconds stops just short of the five-second wait; the further 0.1 crosses it at
        // 5.05.
        r.Game.Seconds(4.95);
        Assert.Equal("Loading", r.Loader.text.text);
        Assert.Equal(0f, r.Loader.Progress);
        r.Game.Seconds(0.1);
        Assert.EndsWith(" %", r.Loader.text.text);
        r.Game.Until(() => r.Active == "Menu", 5, "the menu");
    }

    [Fact]
    public void TimeScaleZero_HoldsTheSplashWaitAndTheSecondPhase()
    {
        using var splash = new Rig("Splash", "Menu");
        splash.Game.Engine.Time.timeScale = 0f;
        splash.Game.Seconds(10);
        Assert.Equal("Loading", splash.Loader.text.text);

        using var level = new Rig("Level1", "Menu");
        // Time is frozen only once 90 % is reached, so the hold concerns the second phase alone.
        level.Game.Until(() => level.Loader.text.text == "90 %", 1, "90 %");
        level.Game.Engine.Time.timeScale = 0f;
        level.Game.Seconds(10);
        Assert.Equal("Level1", level.Active);
        Assert.Equal(90f, level.Loader.Progress);
    }

    [Fact]
    public void AFiveSecondFrame_JumpsTo101_AndTakesOver()
    {
        using var r = new Rig("Level1", "Menu");
        r.Game.FrameStep = 0.1;
        r.Game.Until(() => r.Loader.text.text == "90 %", 1, "90 %");
        r.Game.Frames(1);
        // With a 0.1 second step, a scale of 50 makes the next frame last 5 scaled seconds. That
        // single frame finishes the phase and changes the scene.
        r.Game.Engine.Time.timeScale = 50f;
        r.Game.Frames(1);
        Assert.Equal(101f, r.Loader.Progress);
        Assert.Equal("101 %", r.Loader.text.text);
        Assert.Equal("Menu", r.Active);
    }

    [Theory]
    [InlineData("GamePlay", 3, "Level3")]
    [InlineData("Menu", 3, "Menu")]
    [InlineData("Level1", 3, "Level1")]
    public void GamePlay_StandsForTheCurrentLevel(string target, int level, string loaded)
    {
        // The loader starts disabled so CurrentLevel can be set first. Level9 is none of the
        // targets, so a change of active scene proves a load.
        using var r = new Rig("Level9", target, enabled: false);
        MainMenu.CurrentLevel = level;
        r.Game.Frames(5);
        Assert.Equal("Level9", r.Active);
        r.Loader.enabled = true;
        r.Game.Until(() => r.Active == loaded, 6, loaded);
    }

    [Fact]
    public void AMissingScene_IsNamedOnThePanel_AndTheMenuComesBack()
    {
        using var r = new Rig("Level1", "GamePlay");
        // Rig registers no Level7, so the target resolves to a scene that can't be loaded.
        MainMenu.CurrentLevel = 7;
        r.Game.Frames(1);
        Assert.Equal("Level7 could not be loaded", r.Loader.text.text);
        Assert.Contains(r.Game.Log.Lines, l => l.Contains("Level7", StringComparison.Ordinal) && l.StartsWith("error", StringComparison.Ordinal));
        r.Game.Until(() => r.Active == "Menu", 4, "the menu");
    }
}
