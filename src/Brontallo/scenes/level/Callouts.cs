namespace Brontallo.Scenes;

/// <summary>
/// A level's stunt call-outs waiting to be shown ("AIR 2.4 S", "THROUGH THE HOOP", "CLEAN LANDING"): whatever sees a
/// stunt says it here, the driving panel's <see cref="CalloutText"/> shows the latest. They only show; nothing pays.
/// </summary>
public sealed class Callouts
{
    /// <summary>The latest call-out and how many have been said, so a reader sees a new one once.</summary>
    public string Latest { get; private set; } = "";
    public int Said { get; private set; }

    public static Callouts Of(Scene scene) => scene.System(static () => new Callouts());

    public void Say(string text)
    {
        Latest = text;
        Said++;
    }
}
