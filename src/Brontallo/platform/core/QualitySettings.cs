namespace Brontallo.Platform;

/// <summary>The graphics quality level, 0 to 5, that the window host honours.</summary>
public static class QualitySettings
{
    public static int GetQualityLevel() => Engine.Current.Platform.QualityLevel;
    public static void SetQualityLevel(int level) => Engine.Current.Platform.QualityLevel = Math.Clamp(level, 0, 5);
}
