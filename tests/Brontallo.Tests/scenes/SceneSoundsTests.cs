using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Scenes;

/// <summary>The real scenes' sound sources: what plays on which bus.</summary>
public class SceneSoundsTests
{
    [Fact]
    public void TheMenuAndALevel_PlayTheirMusicOnTheMusicBus_AndNothingElseThere()
    {
        using var menu = new TestGame();
        menu.Prefs.SetInt(PrefKeys.Music, 1);
        GameScenes.Register(menu.Engine);
        menu.Load(SceneNames.Menu);
        menu.Frames(2);
        AssertMusicAlone(AudioMixer.Of(menu.Engine));

        using var level = new LevelDrive(1);
        level.Engine.Prefs.SetInt(PrefKeys.Music, 1);
        level.Frames(2);
        AssertMusicAlone(AudioMixer.Of(level.Engine));
    }

    static void AssertMusicAlone(AudioMixer mixer)
    {
        var music = Assert.Single(mixer.Sources, s => s.bus == AudioBus.Music);
        Assert.Equal("Music", music.gameObject.name);
        Assert.True(music.isPlaying);
        Assert.Contains(mixer.Sources, s => s.bus == AudioBus.Effects);
    }
}
