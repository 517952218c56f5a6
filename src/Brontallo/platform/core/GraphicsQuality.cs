namespace Brontallo.Platform;

/// <summary>
/// The player's graphics preset. The engine keeps one quality level, 0 to 5 (the game's own buttons set it by
/// number); the presets are its three bands: 0-1 low, 2-3 medium, 4-5 high.
/// </summary>
public enum GraphicsQuality { Low, Medium, High }
