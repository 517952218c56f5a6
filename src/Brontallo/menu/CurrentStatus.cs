namespace Brontallo;

#pragma warning disable IDE1006 // the screens keep the names the menu's scene data uses

/// <summary>The menu's screens; the menu navigates by this, not by which panels are visible.</summary>
public enum CurrentStatus
{
    Quit = 0,
    MainMenu = 1,
    LevelSelection = 2,
    VehicleSelection = 3,
    VehicleColorSelection = 4,
    GamePlay = 5,
    settings = 6,
}
