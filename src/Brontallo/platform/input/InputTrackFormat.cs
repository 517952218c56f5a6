namespace Brontallo.Platform;

/// <summary>
/// The text form of an input track, shared by its reader and writer:
/// <code>
/// brontallo inputs 1
/// # frame seconds gas brake steer handbrake nitrous presses
/// 0 0.016666668 0 0 0 0 0 -
/// 90 0.016666668 1 0 -0.25 0 1 camera,checkpoint
/// end 5400
/// </code>
/// A line per step; a step's values hold until the next, its presses happen on its own frame only. Blank lines and
/// lines starting with # are skipped.
/// </summary>
public static class InputTrackFormat
{
    public const string Header = "brontallo inputs 1";
    public const string Columns = "# frame seconds gas brake steer handbrake nitrous presses";
    public const string End = "end";
    public const string NoPresses = "-";

    public static readonly string[] Fields = ["frame", "seconds", "gas", "brake", "steer", "handbrake", "nitrous", "presses"];

    /// <summary>The press names, in the order of <see cref="ActionPresses"/>'s bits.</summary>
    public static readonly string[] PressNames = ["pause", "restart", "camera", "checkpoint", "up", "down", "left", "right", "confirm", "back"];
}
