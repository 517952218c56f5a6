/*
 * Translates between the game's key numbering and raylib's through lookup tables built once at
 * type initialisation. Static initialisers run in textual order, and the reverse table is made by
 * inverting the forward one, so Keys must stay declared above Back.
 */
using Raylib_cs;

namespace Brontallo.Platform;

/// <summary>Our keys and pad buttons as raylib names them.</summary>
static class KeyMap
{
    public static readonly KeyboardKey[] Keys = BuildKeys();

    /// <summary>Raylib's key codes back to ours (<see cref="Key.None"/> for keys the game does not read).</summary>
    static readonly Key[] Back = BuildBack();

    /// <summary>
    /// The cast to uint folds both range checks into one: -1 becomes 4294967295, fails the
    /// comparison and gives Key.None.
    /// </summary>
    public static Key FromRaylib(int code) => (uint)code < (uint)Back.Length ? Back[code] : Key.None;

    static Key[] BuildBack()
    {
        // Indexed by raylib code, so each code in Keys must be below 512 or type initialisation
        // throws.
        var back = new Key[512];
        for (int i = 1; i < Keys.Length; i++) back[(int)Keys[i]] = (Key)i;
        return back;
    }

    /// <summary>
    /// Entries are identified only by position, so reordering them changes which button an index
    /// means.
    /// </summary>
    public static readonly GamepadButton[] PadButtons =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1,
        GamepadButton.MiddleRight, GamepadButton.MiddleLeft,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    ];

    public static readonly GamepadAxis[] PadAxes =
    [
        GamepadAxis.LeftX, GamepadAxis.LeftY, GamepadAxis.RightX, GamepadAxis.RightY, GamepadAxis.LeftTrigger, GamepadAxis.RightTrigger,
    ];

    static KeyboardKey[] BuildKeys()
    {
        var k = new KeyboardKey[(int)Key.Count];
        // Relies on both enums numbering A to Z consecutively: i = 2 pairs Key.A + 2 with raylib's
        // 67, the C key.
        for (int i = 0; i < 26; i++) k[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) k[(int)Key.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) k[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        k[(int)Key.Space] = KeyboardKey.Space;
        k[(int)Key.Enter] = KeyboardKey.Enter;
        k[(int)Key.Escape] = KeyboardKey.Escape;
        k[(int)Key.Backspace] = KeyboardKey.Backspace;
        k[(int)Key.Tab] = KeyboardKey.Tab;
        k[(int)Key.Left] = KeyboardKey.Left;
        k[(int)Key.Right] = KeyboardKey.Right;
        k[(int)Key.Up] = KeyboardKey.Up;
        k[(int)Key.Down] = KeyboardKey.Down;
        k[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        k[(int)Key.RightShift] = KeyboardKey.RightShift;
        k[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        k[(int)Key.RightControl] = KeyboardKey.RightControl;
        k[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        return k;
    }
}
