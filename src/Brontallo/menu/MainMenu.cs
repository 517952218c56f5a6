namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the scenes bind to

/// <summary>
/// The menu scene's controller. Its statics are the player's selection and two flags that outlive scene loads (never saved):
/// the menu writes them, level play and the loader read them. They last for the run (one engine), so a new launch,
/// or a test on its own engine, starts from their first values. Every operation runs on the main thread.
/// </summary>
public partial class MainMenu : Behaviour
{
    static readonly RunStatic<MainMenu?> live = new(static () => null);
    static readonly RunStatic<int> level = new(static () => 0);
    static readonly RunStatic<int> vehicle = new(static () => 0);
    static readonly RunStatic<int> color = new(static () => 0);
    static readonly RunStatic<bool> next = new(static () => false);
    static readonly RunStatic<bool> firstTime = new(static () => true);

    /// <summary>The live menu controller, for the service object's call-backs.</summary>
    public static MainMenu? instance { get => live.Value; set => live.Value = value; }

    /// <summary>The chosen level, from 1; 0 until one is chosen.</summary>
    public static int CurrentLevel { get => level.Value; set => level.Value = value; }

    /// <summary>Index into the showroom's vehicles and level play's vehicle templates.</summary>
    public static int CurrentVehicle { get => vehicle.Value; set => vehicle.Value = value; }

    /// <summary>The chosen paint, 0 to 4; back to 0 at every menu start.</summary>
    public static int CurrentColor { get => color.Value; set => color.Value = value; }

    /// <summary>Set by level play on leaving a level: true opens the menu on the level selection.</summary>
    public static bool isNext { get => next.Value; set => next.Value = value; }

    /// <summary>True until the first menu start of the run has written the first-run preferences.</summary>
    public static bool FirstTime { get => firstTime.Value; set => firstTime.Value = value; }

    protected override void Awake()
    {
        // A controller from an earlier load of the menu went with its scene and no longer counts.
        if (instance is null || instance.IsDestroyed) instance = this;
    }
}
