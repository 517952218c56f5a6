namespace Brontallo;

/// <summary>Every preference key the game keeps, and the numbered keys built from them.</summary>
public static class PrefKeys
{
    public const string LevelPlayedPrefix = "LevelPlayed";
    public const string VehiclePrefix = "vehicle";
    public const string ColorPrefix = "color";
    public const string TotalCash = "TotalCash";
    public const string Sound = "sound";
    public const string Music = "music";
    public const string Control = "Control";
    public const string PPStr = "PPStr";

    public const string Purchased = "Purchased";
    public const string TouchScreen = "TouchScreen";
    public const string Gyro = "Gyro";
    public const string SteeringWheel = "SteeringWheel";

    /// <summary>"LevelPlayed" + N: 1 when level N (from 1) is open.</summary>
    public static string LevelPlayed(int level) => LevelPlayedPrefix + Number(level);

    /// <summary>"vehicle" + N: "Purchased" when vehicle N (from 0) is owned.</summary>
    public static string Vehicle(int index) => VehiclePrefix + Number(index);

    /// <summary>"color" + N: "Purchased" when paint N (from 0) is owned.</summary>
    public static string Color(int index) => ColorPrefix + Number(index);

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
