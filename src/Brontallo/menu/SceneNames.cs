namespace Brontallo;

/// <summary>The scene names the game loads by.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Menu = "Menu";

    /// <summary>The loader's stand-in for the current level's scene.</summary>
    public const string GamePlay = "GamePlay";

    /// <summary>A level's scene: "Level" and its number in decimal (level 3 is Level3).</summary>
    public static string Level(int level) => "Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
