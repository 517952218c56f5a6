namespace Brontallo;

/// <summary>
/// The desktop settings a player chooses, as plain values, with their first values. The volumes are percent of
/// the player's bus volumes (the game's sound and music switches still gate them).
/// </summary>
public sealed record PlayerOptions
{
    /// <summary>The frame cap that follows the display's refresh rate; no cap at all is 0 (the window's own values).</summary>
    public const int DisplayRate = DisplaySettings.DisplayRate;
    public const int NoCap = DisplaySettings.Uncapped;

    /// <summary>The frame caps offered, in the order the settings step through them.</summary>
    public static readonly int[] FrameCaps = [30, 60, 90, 120, 144, 240, DisplayRate, NoCap];

    /// <summary>The resolution scales offered, in percent of the window's pixels.</summary>
    public static readonly int[] ResolutionScales = [50, 67, 75, 85, 100];

    /// <summary>The preset chosen, or null while the player has not chosen one (the game then picks by the machine).</summary>
    public GraphicsQuality? Quality { get; init; }

    public int ResolutionScale { get; init; } = 100;
    public int FrameCap { get; init; } = DisplayRate;
    public bool VSync { get; init; } = true;
    public int MasterVolume { get; init; } = 100;
    public int MusicVolume { get; init; } = 100;
    public int EffectsVolume { get; init; } = 100;
    public bool PauseOnFocusLoss { get; init; } = true;

    /// <summary>The keys and pad controls of every driving and menu action.</summary>
    public InputBindings Keys { get; init; } = InputBindings.Defaults;
}
