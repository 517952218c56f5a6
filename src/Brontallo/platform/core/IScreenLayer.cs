namespace Brontallo.Platform;

/// <summary>
/// Something drawn over the 3D view and offered the pointer first, top layer first: the UI (order 0), service
/// overlays such as ads (100) and toasts (200). Drawing happens only in a window; pointer routing runs headless too.
/// </summary>
public interface IScreenLayer
{
    int Order { get; }

    /// <summary>Draws the layer; the window host calls it after the 3D view, lowest order first.</summary>
    void Draw(Engine engine);

    /// <summary>True while the layer takes all input (a full-screen ad): layers below and the game get none.</summary>
    bool BlocksInput { get; }
}
