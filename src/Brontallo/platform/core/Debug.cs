namespace Brontallo.Platform;

/// <summary>The current engine's debug log, in the names the game uses.</summary>
public static class Debug
{
    public static void Log(string line) => Engine.Current.Log.Info(line);
    public static void Log(object? value) => Engine.Current.Log.Info(value?.ToString() ?? "Null");
    public static void LogWarning(string line) => Engine.Current.Log.Warning(line);
    public static void LogError(string line) => Engine.Current.Log.Error(line);
    public static void LogException(Exception e) => Engine.Current.Log.Exception("exception", e);
}
