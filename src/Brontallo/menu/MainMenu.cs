namespace Brontallo;

#pragma warning disable IDE1006 // fields and operations keep the names the scenes bind to

/// <summary>
/// The menu scene's controller. Its statics are the player's selection and two flags that outlive scene loads
/// (never saved): the menu writes them, level play and the loader read them.
/// </summary>
public partial class MainMenu : Behaviour
{
    /// <summary>The live menu controller, for the service object's call-backs.</summary>
    public static MainMenu? instance;

    /// <summary>The chosen level, from 1; 0 until one is chosen.</summary>
    public static int CurrentLevel;

    /// <summary>Index into the showroom's vehicles and level play's vehicle templates.</summary>
    public static int CurrentVehicle;

    /// <summary>The chosen paint, 0 to 4; back to 0 at every menu start.</summary>
    public static int CurrentColor;

    /// <summary>Set by level play on leaving a level: true opens the menu on the level selection.</summary>
    public static bool isNext;

    /// <summary>True until the first menu start of the process has written the first-run preferences.</summary>
    public static bool FirstTime = true;

    protected override void Awake()
    {
        // A controller from an earlier load of the menu went with its scene and no longer counts.
        if (instance is null || instance.IsDestroyed) instance = this;
    }
}
