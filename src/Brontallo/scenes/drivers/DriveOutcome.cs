/*
 * Carries the result of one run from DriveCheck to its pass check and completion rates, and prints
 * it as a single line; a run that threw is held too, as Halt with the exception's message in
 * Error.
 */
namespace Brontallo.Scenes;

/// <summary>How one driven run of a level ended, and what it met on the way (see <see cref="RunWatch"/>).</summary>
public sealed record DriveOutcome(int Level, int Bus, string Driver, int Seed, CurrentGameStatus Status, float Clock,
    double Seconds, int Respawns, int Stalls, int WallEscapes, float FirstEscapeAt, float MaxRise, float MaxRiseFrom, float Station, string? Error)
{
    /// <summary>
    /// Fail counts as ended, so a lost level can still meet the bar, while a run cut off in
    /// mid-play by the time limit cannot.
    /// </summary>
    public bool Ended => Status is CurrentGameStatus.Complete or CurrentGameStatus.Fail;

    /// <summary>
    /// FirstEscapeAt and MaxRiseFrom are NaN until something sets them, so each is printed only
    /// when its count or rise is above zero.
    /// </summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"Level{Level} bus {Bus} {Driver}{(Driver == Drivers.Sloppy ? " seed " + Seed : "")}: {Status} at {Clock:0.0} s on the clock " +
        $"({Seconds:0} s played, station {Station:0}), {Respawns} respawns, {Stalls} stalls, " +
        $"{WallEscapes} wall escapes{(WallEscapes > 0 ? $" (first at station {FirstEscapeAt:0})" : "")}, " +
        $"rise {MaxRise:0.00} m{(MaxRise > 0 ? $" (taking off at station {MaxRiseFrom:0})" : "")}{(Error is null ? "" : ", error: " + Error)}");
}
