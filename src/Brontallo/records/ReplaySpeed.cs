namespace Brontallo.Records;

/// <summary>
/// How fast a replay is watched, as game frames per drawn frame: below 1 some frames stand still (slow motion),
/// above 1 several game frames go by per drawn one. The replay's own frames never change length, so it plays back
/// exactly at any speed.
/// </summary>
public static class ReplaySpeed
{
    public static readonly float[] Steps = [0.25f, 0.5f, 1f, 2f, 4f, 8f];
    public const int Normal = 2;

    public static string Label(int step) => Steps[step] switch
    {
        0.25f => "1/4x",
        0.5f => "1/2x",
        float s => ((int)s).ToString(System.Globalization.CultureInfo.InvariantCulture) + "x",
    };
}
