namespace Brontallo;

/// <summary>The preference keys of the desktop settings, all new beside the game's own keys (which they leave alone).</summary>
public static class OptionKeys
{
    public const string Quality = "options.quality";
    public const string ResolutionScale = "options.resolutionScale";
    public const string FrameCap = "options.frameCap";
    public const string VSync = "options.vsync";
    public const string MasterVolume = "options.masterVolume";
    public const string MusicVolume = "options.musicVolume";
    public const string EffectsVolume = "options.effectsVolume";
    public const string PauseOnFocusLoss = "options.pauseOnFocusLoss";

    /// <summary>"options.keys." + an action's name: its bindings as text ("key W, key Up, pad RightTrigger+").</summary>
    public const string KeysPrefix = "options.keys.";

    public static string Keys(InputAction action) => KeysPrefix + action;
}
