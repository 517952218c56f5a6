namespace Brontallo.Scenes;

/// <summary>The drivers the autopilot can drive with (--driver), by name.</summary>
public static class Drivers
{
    public const string Line = "line";
    public const string Sloppy = "sloppy";
    public const string Gas = "gas";

    public static readonly string[] Names = [Line, Sloppy, Gas];

    /// <summary>The driver of that name; <paramref name="seed"/> decides a sloppy driver's mistakes.</summary>
    public static IDriver Make(string name, DrivingLine line, CourseEdges edges, int seed) => name switch
    {
        Line => new LineDriver(line),
        Sloppy => new SloppyDriver(line, edges, seed),
        Gas => new GasDriver(line),
        _ => throw new ArgumentException($"there is no driver '{name}'; the drivers are {string.Join(", ", Names)}", nameof(name)),
    };
}
