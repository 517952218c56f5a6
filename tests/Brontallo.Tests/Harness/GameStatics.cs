namespace Brontallo.Tests.Harness;

/// <summary>
/// Tests that touch the game's process-wide statics (the menu's selection, the live controllers) run one at a time
/// in this collection, each starting from the values of a fresh process.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "game statics";

    /// <summary>The menu's statics as a new process has them.</summary>
    public static void ResetMenu()
    {
        MainMenu.instance = null;
        MainMenu.CurrentLevel = 0;
        MainMenu.CurrentVehicle = 0;
        MainMenu.CurrentColor = 0;
        MainMenu.isNext = false;
        MainMenu.FirstTime = true;
    }
}
