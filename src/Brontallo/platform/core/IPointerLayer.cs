namespace Brontallo.Platform;

/// <summary>A screen layer that takes the pointer (the UI, an ad's close button).</summary>
public interface IPointerLayer : IScreenLayer
{
    /// <summary>
    /// Called once per frame, top layer first. <paramref name="blocked"/> is true when a layer above blocks input:
    /// the layer must then act on nothing, only let go of a press it holds.
    /// </summary>
    void RoutePointer(InputState input, bool blocked);
}
