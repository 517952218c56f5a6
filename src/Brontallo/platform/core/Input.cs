/*
 * Forwards each call to the input state of whichever engine is current at that moment and keeps
 * nothing itself, so answers follow a change of engine.
 */
namespace Brontallo.Platform;

/// <summary>The current engine's input, in the names the game uses.</summary>
public static class Input
{
    static InputState S => Engine.Current.Input;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static Vector2 mousePosition => S.PointerPosition;
}
