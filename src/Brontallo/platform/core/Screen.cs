namespace Brontallo.Platform;

/// <summary>Screen settings the game sets; the window host honours them.</summary>
public static class Screen
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    public static int sleepTimeout
    {
        get => Engine.Current.Platform.SleepTimeout;
        set => Engine.Current.Platform.SleepTimeout = value;
    }
}
