namespace Brontallo.Platform;

/// <summary>A scene system run once per frame before the behaviours' frame step (pointer routing to the UI).</summary>
public interface IFrameSystem
{
    void Frame();
}
