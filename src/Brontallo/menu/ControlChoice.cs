namespace Brontallo;

/// <summary>The steering controls a player can choose, numbered 1 to 3 by the control buttons, as "Control" stores them.</summary>
public static class ControlChoice
{
    /// <summary>The stored names, in the order of their numbers; the level's control switch steps through them in this order.</summary>
    public static readonly string[] Names = [PrefKeys.TouchScreen, PrefKeys.Gyro, PrefKeys.SteeringWheel];

    /// <summary>The stored name for a choice, or null for any number but 1, 2 and 3.</summary>
    public static string? Name(int index) => index >= 1 && index <= Names.Length ? Names[index - 1] : null;

    /// <summary>The number (1 to 3) of a stored name, or 0 when the name is none of the three (the case counts).</summary>
    public static int Number(string stored) => Array.IndexOf(Names, stored) + 1;
}
