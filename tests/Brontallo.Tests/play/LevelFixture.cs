using Brontallo.Scenes;
using Brontallo.Tests.Harness;

namespace Brontallo.Tests.Play;

/// <summary>
/// A level scene for tests: a short course read from <see cref="Course"/> (start, a checkpoint, a ramp over a gap
/// with a respawn volume under it, a fail volume under everything, the finish gate and the completion volume),
/// built by the real level builder with the selection set, and helpers to ready the service object's ad units.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const string Course = """
        {
          "road": [
            { "kind": "straight", "length": 80 },
            { "kind": "ramp", "length": 12, "rise": 2 },
            { "kind": "gap", "length": 12, "drop": 2 },
            { "kind": "straight", "length": 80 }
          ],
          "start": { "at": 6 },
          "volumes": [
            { "kind": "checkpoint", "name": "A", "at": 10, "size": [12, 5, 2] },
            { "kind": "checkpoint", "name": "B", "at": 60, "size": [12, 5, 2] },
            { "kind": "restart", "name": "Catch", "at": 98, "offset": [0, -12], "size": [30, 4, 16] },
            { "kind": "BottomCollider", "name": "Floor", "position": [0, -30, -90], "size": [400, 6, 400] },
            { "kind": "finish", "name": "Gate", "at": 150, "size": [14, 8, 2],
              "camera": { "at": 160, "offset": [9, 5], "target": { "at": 150 } },
              "plane": { "at": 175, "size": [14, 5] } },
            { "kind": "Level_complete", "name": "End", "at": 170, "size": [14, 8, 3] }
          ],
          "drive": [ { "at": 6, "speed": 60 }, { "at": 184, "speed": 30 } ]
        }
        """;

    public TestGame Game { get; }
    public LevelData Level { get; }

    /// <param name="before">Runs on the fresh game before the level loads (a scene with the service object, say).</param>
    public LevelFixture(IReadOnlyList<Prefab> vehicles, RuntimePlatform platform = RuntimePlatform.Desktop, int seed = 1, string course = Course,
        Action<TestGame>? before = null, int vehicle = 0, int paint = 0)
    {
        Game = new TestGame(seed, platform) { FrameStep = 1.0 / 60 };
        before?.Invoke(Game);
        Level = LevelReader.Read("Level1.json", 1, course);
        var catalog = new LevelCatalog([Level]);
        MainMenu.CurrentLevel = 1;
        MainMenu.CurrentVehicle = vehicle;
        MainMenu.CurrentColor = paint;
        Game.Prefs.SetInt(PrefKeys.Sound, 1);
        Game.Prefs.SetInt(PrefKeys.Music, 1);
        Game.Scene(SceneNames.Level(1), () => LevelScene.Build(Level, catalog, vehicles, autopilot: false));
        Game.Load(SceneNames.Level(1));
        Game.Frames(1);
    }

    public GameManager Gm => GameManager.instance!;
    public AdsManagerUpdated Ads => AdsManagerUpdated.Instance!;
    public AdsSdk Sdk => AdsSdk.Of(Game.Engine);

    /// <summary>Loads the service object's rewarded unit and waits until it has loaded.</summary>
    public RewardedAd ReadyRewarded()
    {
        Sdk.ForcedFill = true;
        Sdk.ForcedLoadDelay = 0.05;
        var ad = Ads._rewardedAd!;
        Ads.RequestRewardedAd();
        Game.Until(() => Ads.IsRewardedVideoLoaded(), 2, "the rewarded video to load");
        return ad;
    }

    /// <summary>Loads the service object's non-video interstitial and waits until it has loaded.</summary>
    public InterstitialAd ReadyInterstitial()
    {
        Sdk.ForcedFill = true;
        Sdk.ForcedLoadDelay = 0.05;
        var ad = Ads._nonVideoInterstitial!;
        Ads.RequestInterstitial_NonVideo();
        Game.Until(() => Ads.isNonVideo_InterstitialLoaded(), 2, "the interstitial to load");
        return ad;
    }

    public void Dispose() => Game.Dispose();
}
