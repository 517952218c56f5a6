namespace Brontallo.Scenes;

/// <summary>Every scene of the game by name, and the host that draws them in a window.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        // The player's settings reach the platform before the window opens (it reads the quality as it does).
        GameOptions.Of(engine);
        engine.Scenes.Register(SandboxScene.Name, SandboxScene.Build);
        engine.Scenes.Register(SplashScene.Name, SplashScene.Build);
        engine.Scenes.Register(MenuScene.Name, MenuScene.Build);
        engine.Scenes.Register(TestTrackScene.Name, TestTrackScene.Build);
        var catalog = LevelCatalog.Load(LevelCatalog.ShippedFolder);
        LevelScene.Register(engine, catalog, () => Vehicles);
        RecordsScene.Register(engine, catalog);
        // An input track is the inputs of a level run: it starts with the first level and ends once play leaves the levels.
        engine.Actions.TrackScenes = static name => LevelScene.NumberOf(name) is not null;
        Select(engine.Options, catalog);
    }

    /// <summary>
    /// A run that starts in a level takes its selection from the command line (vehicle and paint 0 by default), and
    /// switches sound and music on as the menu's first start does at every launch (that start comes later, if ever).
    /// </summary>
    static void Select(EngineOptions o, LevelCatalog catalog)
    {
        if (o.Level is int wanted && catalog.Find(wanted) is null)
            throw new StartRefusedException($"--level: there is no level {wanted}; the levels are 1 to {catalog.Count}");
        if (o.Vehicle is int v && v >= Vehicles.Count)
            throw new StartRefusedException($"--vehicle: there is no vehicle {v}; the vehicles are 0 to {Vehicles.Count - 1}");
        if (o.Driver is string d && !Drivers.Names.Contains(d))
            throw new StartRefusedException($"--driver: there is no driver '{LevelFields.Shown(d)}'; the drivers are {string.Join(", ", Drivers.Names)}");
        if (o.Paint is int p && p >= Buses.PaintCount)
            throw new StartRefusedException($"--paint: there is no paint {p}; the paints are 0 to {Buses.PaintCount - 1}");
        if (LevelScene.NumberOf(o.Scene) is not int level) return;
        MainMenu.CurrentLevel = level;
        MainMenu.CurrentVehicle = o.Vehicle ?? 0;
        MainMenu.CurrentColor = o.Paint ?? 0;
        MainMenu.SoundAndMusicOn();
    }

    /// <summary>The vehicle templates of level play, in showroom order.</summary>
    public static IReadOnlyList<Prefab> Vehicles { get; } = Enumerable.Range(0, Buses.Count).Select(Buses.Prefab).ToList();

    /// <summary>The window; a replay watched fast draws one frame in several.</summary>
    public static IHost CreateWindowHost(Engine engine)
    {
        var controls = Records.ReplayWatch.Of(engine).Controls;
        return new SkippingHost(new WindowHost(engine), () => controls.FramesPerDraw);
    }
}
