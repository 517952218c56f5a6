namespace Brontallo;

/// <summary>Where the menu reaches the service object: ads, the pacing clock and analytics.</summary>
public partial class MainMenu
{
    /// <summary>The service object; absent until the player has agreed on the splash, and then every ad call is skipped.</summary>
    static AdsManagerUpdated? Ads => AdsManagerUpdated.Instance;

    /// <summary>One analytics event; a failure is written to the log and the menu goes on.</summary>
    static void LogEvent(string name)
    {
        try { Ads?.LogEvent(name); }
        catch (Exception e) { Debug.Log($"analytics event {name} not sent: {e.Message}"); }
    }
}
